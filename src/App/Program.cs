using Engine;
using Engine.Headless;
using Engine.Host;
using WindowHost;

namespace Tycoon.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Tycoon: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"Tycoon: the data folder {options.DataDir} cannot be created: {e.Message}");
            return 1;
        }

        // One running copy per data folder: two would overwrite each other's saves.
        using var folderLock = Engine.Storage.DataFolderLock.TryAcquire(options.DataDir, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Tycoon: {lockProblem}");
            return 1;
        }

        StartupWarmUp.begin();
        var assets = AssetsLocator.Find();
        if (assets == null)
        {
            EngineLog.Warn("the assets folder was not found beside the program or above it");
        }

        // The game's data is read on another thread while the window opens, which takes as long:
        // neither needs the other, and the frames start only once both are done.
        var preparing = options.Headless ? null : Task.Run(() => GameStart.prepare(options));
        IHost? host;
        if (options.Headless)
        {
            // Nothing shows a headless copy's frames, so none of them builds a draw list.
            host = new HeadlessHost { DrawsOnDemand = true };
        }
        else
        {
            host = RaylibHost.TryOpen(
                new RaylibHostOptions
                {
                    FontPath = assets == null ? null : Path.Combine(assets, "Fonts", "VL-PGothic-Regular.ttf"),
                    Throttled = options.BenchFrames == null,
                },
                out error);
            if (host == null)
            {
                // The data folder stays locked until the reading is over.
                ((IAsyncResult)preparing!).AsyncWaitHandle.WaitOne();
                Console.Error.WriteLine($"Tycoon: {error}");
                return 1;
            }
        }

        EngineLog.Info($"data folder {options.DataDir}; language {options.Language}; seed {(options.Seed?.ToString() ?? "none given")}");
        try
        {
            if (!(preparing?.GetAwaiter().GetResult() ?? GameStart.prepare(options)))
            {
                return 1;
            }

            var runtime = host is HeadlessHost headless ? headless.Runtime : new EngineRuntime(host);
            GameStart.boot();
            var loop = new FrameLoop(runtime)
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfter = options.ScreenshotAfter,
                QuitAfter = options.QuitAfter,
                BenchFrames = options.BenchFrames,
                State = StateLines.FromEnvironment(Environment.GetEnvironmentVariable, Console.Out, Console.In),
            };
            return loop.Run(Console.Out);
        }
        finally
        {
            host.Shutdown();
        }
    }
}
