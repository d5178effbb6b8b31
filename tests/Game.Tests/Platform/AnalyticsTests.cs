/*
 * Checks how game events become analytics records: GS_Analytics.sendEvent takes a kind with
 * positional arguments and hands a name and fields to the service held in
 * GS_PlatformServices.analytics. The constructor puts a recorder there before each test, and
 * Dispose resets the shared game state afterwards. The last test swaps in the file-backed service
 * and reads its log back.
 */
using System.Text.Json;
using Game.Tests.Framework;
using Platform.Analytics;
using Tycoon;
using E = Tycoon.GS_Analytics.E_DEFAULT;

namespace Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly RecordingAnalyticsService recorder = new();

    public AnalyticsTests() => GS_PlatformServices.analytics = recorder;

    public void Dispose() => GameReset.resetForTests();

    /// <summary>
    /// Keeps the order in which the fields were sent, so comparing the text also pins that order. A
    /// bool prints in C# style, as in rewarded=True.
    /// </summary>
    private static string fields(IReadOnlyList<(string Key, object? Value)> f) => string.Join(",", f.Select(x => $"{x.Key}={x.Value}"));

    /// <summary>
    /// Surplus arguments are ignored: LEVEL_START with "Single", 2 and "extra" gives
    /// name=Single,index=2, and GAME_OVER drops its false. The network field of the ad rows comes
    /// from no argument.
    /// </summary>
    public static TheoryData<E, object[], string, string> Sent => new()
    {
        { E.GAME_START, [], "game_start", "" },
        { E.GAME_OVER, ["Host", false], "game_over", "name=Host" },
        { E.LEVEL_START, ["Single", 2, "extra"], "level_start", "name=Single,index=2" },
        { E.LEVEL_COMPLETE, ["Guest", 1], "level_complete", "name=Guest,index=1" },
        { E.LEVEL_QUIT, ["Guest", 4], "level_quit", "name=Guest,index=4" },
        { E.ACHIEVEMENT_UNLOCKED, ["BADGE3"], "achievement_unlocked", "id=BADGE3" },
        { E.AD_START, [true, "AdRewardCoin"], "ad_start", "rewarded=True,placement=AdRewardCoin,network=simulated" },
        { E.AD_COMPLETE, [true, "AdRewardDoubleup"], "ad_complete", "rewarded=True,placement=AdRewardDoubleup,network=simulated" },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void Each_sending_kind_takes_its_fields_by_position_and_nothing_more(E kind, object[] args, string name, string expected)
    {
        GS_Analytics.sendEvent(kind, args);
        var (ev, f) = Assert.Single(recorder.Events);
        Assert.Equal(name, ev);
        Assert.Equal(expected, fields(f));
    }

    [Fact]
    public void The_other_kinds_send_nothing_and_arguments_that_do_not_fit_are_dropped_without_stopping_the_game()
    {
        var sending = new HashSet<E> { E.GAME_START, E.GAME_OVER, E.LEVEL_START, E.LEVEL_COMPLETE, E.LEVEL_QUIT, E.ACHIEVEMENT_UNLOCKED, E.AD_START, E.AD_COMPLETE };
        // Walking the enum covers kinds added later: each must send nothing or join the set above.
        foreach (var kind in Enum.GetValues<E>().Where(k => !sending.Contains(k)))
        {
            GS_Analytics.sendEvent(kind, ["x", 1]);
        }

        // Three misfits: too few arguments, the two ad arguments swapped, and null instead of an
        // array. None may throw or leave a record.
        GS_Analytics.sendEvent(E.LEVEL_START, ["Single"]);
        GS_Analytics.sendEvent(E.AD_START, ["AdRewardLife", true]);
        GS_Analytics.sendEvent(E.GAME_OVER, null);
        Assert.Empty(recorder.Events);
        Assert.Equal(13, Enum.GetValues<E>().Length - sending.Count);
    }

    [Fact]
    public void The_desktop_service_appends_one_timed_line_per_event_to_its_local_log()
    {
        // The folder does not exist yet, so the service has to create it before its first write.
        var path = Path.Combine(Path.GetTempPath(), "tycoon-analytics-" + Guid.NewGuid().ToString("N"), "analytics.jsonl");
        try
        {
            // The fixed clock makes the stamp predictable, and its +09:00 offset shows that times
            // are written as given, not converted to UTC.
            var at = new DateTimeOffset(2026, 5, 1, 9, 30, 0, TimeSpan.FromHours(9));
            GS_PlatformServices.analytics = new LocalAnalyticsService(path, () => at);
            GS_Analytics.sendEvent(E.GAME_START, []);
            GS_Analytics.sendEvent(E.AD_COMPLETE, [true, "AdRewardLife"]);

            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(["game_start", "ad_complete"], lines.Select(l => l.GetProperty("kind").GetString()));
            Assert.All(lines, l => Assert.Equal("2026-05-01T09:30:00+09:00", l.GetProperty("at").GetString()));
            Assert.Equal("AdRewardLife", lines[1].GetProperty("placement").GetString());
            Assert.True(lines[1].GetProperty("rewarded").GetBoolean());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }
}
