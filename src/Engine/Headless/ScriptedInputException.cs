namespace Engine.Headless;

/// <summary>A scripted tap or key could not be done as a player would do it; the message says why.</summary>
public sealed class ScriptedInputException(string message) : Exception(message);
