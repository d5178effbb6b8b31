/*
 * Compares the text of a log line with JsonSerializer's output for one value of each kind, then
 * pins what happens to repeated names and to NaN. The logs get a null path, so results are read
 * from Lines and not from disk.
 */
using System.Text.Json;
using Platform.Analytics;

namespace Game.Tests.Platform;

/// <summary>A record line is exactly what the general serializer writes for the same fields, so the files stay as they were.</summary>
public sealed class JsonLineLogTests
{
    private enum Level
    {
        Low = 2,
    }

    public static TheoryData<string, object?> Values => new()
    {
        { "text", "名前 \"quoted\" <b>&</b> \n tab\t" },
        { "none", null },
        { "yes", true },
        { "int", -42 },
        { "long", 1_767_225_600_123L },
        { "double", 0.1 },
        { "float", 1.5f },
        { "enum", Level.Low },
        { "decimal", 2.50m },
        { "array", new[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EachValueIsWrittenAsTheSerializerWritesIt(string key, object? value)
    {
        var log = new JsonLineLog(null);
        // The extra "after" field shows that the line continues correctly behind the value under
        // test.
        log.Write("kind-" + key, (key, value), ("after", 1));
        var expected = JsonSerializer.Serialize(new Dictionary<string, object?> { ["kind"] = "kind-" + key, [key] = value, ["after"] = 1 });
        Assert.Equal(expected, Assert.Single(log.Lines));
    }

    [Fact]
    public void ARepeatedNameKeepsItsFirstPlaceAndTheLastValue()
    {
        var log = new JsonLineLog(null);
        log.Write("k", ("a", 1), ("b", 2), ("a", 3), ("kind", "other"));
        // The kind argument counts as the first name, so the later "kind" pair replaces "k" in
        // place; likewise "a" goes from 1 to 3 but stays ahead of "b".
        Assert.Equal("""{"kind":"other","a":3,"b":2}""", Assert.Single(log.Lines));
    }

    [Fact]
    public void ANumberWithoutAValueFailsAsBefore() =>
        Assert.ThrowsAny<ArgumentException>(() => new JsonLineLog(null).Write("k", ("nan", double.NaN)));
}
