using System.Diagnostics;
using Tycoon;

namespace Game.Tests.Data;

/// <summary>
/// A real process stopped at a fixed point inside a save of a record file: the file left behind
/// must read as the save before, never as damage. The stop points do not depend on timing: a file
/// size limit cuts the write off part-way (the system ends the process as the limit is passed), and
/// the process kills itself once the new file is complete but not yet in place.
/// </summary>
[Collection(DataCollection.Name)]
public sealed class SaveKillTests : IDisposable
{
    /// <summary>Only a hang ends the wait: building and running the saver is far below this.</summary>
    private static readonly TimeSpan Hang = TimeSpan.FromMinutes(2);

    private readonly DataFixture fx = new();

    public void Dispose() => fx.Dispose();

    // The first save is small and completes; the second is many times the size limit (when there
    // is one) and is stopped inside the write, or after it and before the rename.
    private static string childSource(string gameProject, string stop) => $$"""
        #:project {{gameProject}}
        using System.Reflection;
        using System.Runtime.InteropServices;
        using Tycoon;
        InternalDataPath.setInternalDataPath(args[0]);
        var list = new List<U_STAMP>();
        for (var i = 0; i < 10; i++) list.Add(new U_STAMP(i));
        list[0].STAMP_ID = 1;
        if (!GS_FileMng.saveData(list)) return 9;
        Console.WriteLine("saved 1");
        for (var i = 10; i < 4000; i++) list.Add(new U_STAMP(i));
        list[0].STAMP_ID = 2;
        if ("{{stop}}" == "size limit")
        {
            var limit = new Limit { Soft = 8192, Hard = ulong.MaxValue };
            if (Native.setrlimit(1, ref limit) != 0) return 8;
        }
        else
        {
            var seam = typeof(Engine.Storage.AtomicFile).GetProperty("BeforeReplace", BindingFlags.NonPublic | BindingFlags.Static)!;
            seam.SetValue(null, (Action<string>)(_ => System.Diagnostics.Process.GetCurrentProcess().Kill()));
        }
        GS_FileMng.saveData(list);
        Console.WriteLine("saved 2");
        return 0;

        struct Limit { public ulong Soft; public ulong Hard; }
        static class Native
        {
            [DllImport("libc", SetLastError = true)]
            public static extern int setrlimit(int resource, ref Limit limit);
        }
        """;

    [Theory]
    [InlineData("size limit")]
    [InlineData("before the rename")]
    public async Task AProcessStoppedMidSaveLeavesTheFileBefore(string stop)
    {
        var repo = Path.GetDirectoryName(DataFixture.AssetRoot)!;
        var script = Path.Combine(fx.DataDir, "saver.cs");
        File.WriteAllText(script, childSource(Path.Combine(repo, "src", "Game", "Game.csproj"), stop));
        var start = new ProcessStartInfo("dotnet", ["run", script, "--", fx.DataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = fx.DataDir,
        };
        using var child = Process.Start(start)!;
        var stdoutTask = child.StandardOutput.ReadToEndAsync();
        var stderrTask = child.StandardError.ReadToEndAsync();
        using (var hang = new CancellationTokenSource(Hang))
        {
            try
            {
                await child.WaitForExitAsync(hang.Token);
            }
            catch (OperationCanceledException)
            {
                child.Kill(entireProcessTree: true);
                Assert.Fail($"{stop}: the saver hung");
            }
        }

        var stdout = await stdoutTask;
        var stderr = await stderrTask;
        var said = $"{stop}: exit {child.ExitCode}\n{stdout}\n{stderr}";
        Assert.True(stdout.Contains("saved 1", StringComparison.Ordinal), said);
        Assert.False(stdout.Contains("saved 2", StringComparison.Ordinal), "the second save was not stopped; " + said);
        Assert.NotEqual(0, child.ExitCode);

        InternalDataPath.setInternalDataPath(fx.DataDir);
        var loaded = GS_FileMng.loadData<U_STAMP>();
        Assert.True(loaded != null, said);
        Assert.Equal(10, loaded.Count);
        Assert.Equal(1, loaded[0].STAMP_ID);
        Assert.False(File.Exists(fx.RecordPath(nameof(U_STAMP)) + GS_FileMng.BAD_SUFFIX), said);
    }
}
