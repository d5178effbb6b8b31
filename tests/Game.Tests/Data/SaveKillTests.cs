using System.Diagnostics;
using Tycoon;

namespace Game.Tests.Data;

/// <summary>
/// A real process killed while it saves a record file over and over: whatever instant the kill
/// lands, the file left behind must read as one of the saves, never as damage.
/// </summary>
[Collection(DataCollection.Name)]
public sealed class SaveKillTests : IDisposable
{
    private readonly DataFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string childSource(string gameProject) => $$"""
        #:project {{gameProject}}
        using Tycoon;
        InternalDataPath.setInternalDataPath(args[0]);
        var list = new List<U_STAMP>();
        for (var i = 0; i < 4000; i++) list.Add(new U_STAMP(i));
        for (var n = 1; ; n++)
        {
            list[0].STAMP_ID = n;
            GS_FileMng.saveData(list);
            Console.WriteLine(n);
        }
        """;

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    public void KillingTheProcessMidSaveLeavesAReadableFile(int savesBeforeKill)
    {
        var repo = Path.GetDirectoryName(DataFixture.AssetRoot)!;
        var script = Path.Combine(fx.DataDir, "saver.cs");
        File.WriteAllText(script, childSource(Path.Combine(repo, "src", "Game", "Game.csproj")));
        var start = new ProcessStartInfo("dotnet", ["run", script, "--", fx.DataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = fx.DataDir,
        };
        using var child = Process.Start(start)!;
        var last = 0;
        try
        {
            var deadline = DateTime.UtcNow.AddMinutes(3);
            while (last < savesBeforeKill && DateTime.UtcNow < deadline)
            {
                var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("saver ended: " + child.StandardError.ReadToEnd());
                _ = int.TryParse(line, out last);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit(60_000);
        }

        Assert.True(last >= savesBeforeKill, "the saver never got going");
        InternalDataPath.setInternalDataPath(fx.DataDir);
        var loaded = GS_FileMng.loadData<U_STAMP>();
        Assert.NotNull(loaded);
        Assert.Equal(4000, loaded.Count);
        Assert.True(loaded[0].STAMP_ID >= last, "the file is older than a save the saver had finished");
        Assert.False(File.Exists(fx.RecordPath(nameof(U_STAMP)) + GS_FileMng.BAD_SUFFIX));
    }
}
