using Engine.Host;

namespace Engine.Audio;

/// <summary>The audio device of the running host, or a silent simulated one when none is running.</summary>
internal static class AudioDevice
{
    private static IAudioDevice? fallback;

    internal static IAudioDevice Current => EngineRuntime.Current?.Host.Audio ?? (fallback ??= new SimulatedAudioDevice());

    internal static void Reset() => fallback = null;
}
