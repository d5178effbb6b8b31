/*
 * Parses each line of a JSON log anew on every call and picks by its "kind" property, which must
 * exist on each line because GetProperty throws without it.
 */
using System.Text.Json;
using Platform.Analytics;

namespace Game.Tests.Platform;

/// <summary>Reads a stand-in's record lines.</summary>
public static class AdRecords
{
    public static List<JsonElement> Of(this JsonLineLog log, string kind) =>
        log.Lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("kind").GetString() == kind).ToList();

    public static List<string> Kinds(this JsonLineLog log) =>
        log.Lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString() ?? "").ToList();
}
