using System.Diagnostics;
using Engine.Host;

namespace Tycoon.App;

/// <summary>
/// With TYCOON_REAL_TIME=1 a headless copy waits out each of its fixed steps on the wall clock, so
/// its room's acknowledgement and keep-alive time-outs run at the pace of the windowed copies it
/// plays against instead of firing early against them. Without it a headless run goes as fast as
/// the machine allows.
/// </summary>
public sealed class RealTimePace
{
    public const string ENV = "TYCOON_REAL_TIME";

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double startedAt;

    private RealTimePace(double startedAt) => this.startedAt = startedAt;

    public static RealTimePace? FromEnvironment(Func<string, string?> env, IHost host) =>
        env(ENV) == "1" && host is Engine.Headless.HeadlessHost headless ? new RealTimePace(headless.RealTime) : null;

    /// <summary>Holds the frame until the wall clock has caught up with the host's own time.</summary>
    public void afterFrame(IHost host)
    {
        var ahead = host.RealTime - startedAt - clock.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
