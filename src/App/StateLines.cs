using System.Collections.Concurrent;
using Engine;
using Engine.Host;

namespace Tycoon.App;

/// <summary>
/// With TYCOON_STATE_LINES=1 the game prints where it is on standard output ("state scene Title",
/// "state play Title" once its fade-in is over, "state window Win_ShutDown" once a window is fully
/// shown and "state no window" once the last has gone, "state press X Y", "state back scene Title",
/// "state screenshot FILE") and takes commands from standard input ("screenshot FILE", "quit"; on the
/// headless host also the taps and plays of <see cref="ScriptedDriver"/>), so
/// a script can drive the window by what the game shows rather than by the clock. Players never
/// see any of it.
/// </summary>
public sealed class StateLines : IFrameWatcher
{
    public const string ENV = "TYCOON_STATE_LINES";

    private readonly TextWriter output;
    private readonly ConcurrentQueue<string> commands = new();
    private SceneBase? scene;
    private bool scenePlaying;
    private string shownWindow = "";
    private ScriptedDriver? driver;
    private RealTimePace? pace;

    private StateLines(TextWriter output)
    {
        this.output = output;
        GameStateLine.listener = say;
    }

    /// <summary>On only when asked for through the environment; null otherwise.</summary>
    public static StateLines? FromEnvironment(Func<string, string?> env, TextWriter output, TextReader input)
    {
        if (env(ENV) != "1")
        {
            return null;
        }

        var lines = new StateLines(output);
        var reader = new Thread(() =>
        {
            for (var line = input.ReadLine(); line != null; line = input.ReadLine())
            {
                lines.commands.Enqueue(line.Trim());
            }
        })
        {
            IsBackground = true,
            Name = "state commands",
        };
        reader.Start();
        return lines;
    }

    public void say(string line)
    {
        lock (output)
        {
            output.WriteLine("state " + line);
            output.Flush();
        }
    }

    /// <summary>Reports what this frame changed and runs the commands that came in; false to quit.</summary>
    public bool afterFrame(IHost host)
    {
        if (driver == null && host is Engine.Headless.HeadlessHost headless)
        {
            // The frame loop runs the frames; a scripted tap only waits in the queue for them.
            headless.RunsScriptedFrames = false;
            driver = new ScriptedDriver(headless, say);
            pace = RealTimePace.FromEnvironment(Environment.GetEnvironmentVariable, host);
        }

        pace?.afterFrame(host);

        driver?.afterFrame();
        reportScene();
        reportWindows();
        reportPointer(host);
        while (commands.TryDequeue(out var command))
        {
            if (command == "quit")
            {
                say("quit");
                return false;
            }

            if (command.StartsWith("screenshot ", StringComparison.Ordinal))
            {
                var path = command["screenshot ".Length..].Trim();
                say(host.Renderer.SaveScreenshot(path) ? "screenshot " + path : "screenshot failed " + path);
            }
            else if (driver?.take(command) == true)
            {
            }
            else if (command.StartsWith("where ", StringComparison.Ordinal))
            {
                say(where(host, command["where ".Length..].Trim()));
            }
            else if (command.Length > 0)
            {
                say("unknown command " + command);
            }
        }

        return true;
    }

    /// <summary>
    /// "at PATH X Y": the centre of the named object in window pixels (y down), where a driver
    /// such as xdotool presses it; "at PATH none" when it is missing or inactive.
    /// </summary>
    private static string where(IHost host, string path)
    {
        var go = GameObject.Find(path);
        if (go == null || !go.activeInHierarchy)
        {
            return "at " + path + " none";
        }

        var centre = go.transform.GetWorldRect().center;
        var p = Engine.UI.CanvasSpace.ForWindow(host.WindowWidth, host.WindowHeight).ToWindow(centre);
        return FormattableString.Invariant($"at {path} {p.X:F0} {p.Y:F0}");
    }

    private void reportScene()
    {
        var now = EngineObject.FindObjectOfType<SceneBase>();
        if (now != scene)
        {
            scene = now;
            scenePlaying = false;
            if (now != null)
            {
                say("scene " + now.gameObject.name);
            }
        }

        // The fade-in is over and the scene takes input: what a player sees as the scene having come up.
        if (!scenePlaying && scene is { IsPlaying: true } && GS_FadeMng.getInstance()?.isFade() != true)
        {
            scenePlaying = true;
            say("play " + scene.gameObject.name);
        }
    }

    private void reportWindows()
    {
        var windows = GS_WindowMng.getInstance();
        var current = windows.getCurrentWindow();
        var shown = current != null && current.GetComponent<CP_DrawStyle>()?.getState() == CP_DrawStyle.E_ACT_STATE.PLAY ? current.name : "";
        if (shown.Length > 0 && shown != shownWindow)
        {
            shownWindow = shown;
            say("window " + shown);
        }
        else if (shownWindow.Length > 0 && !windows.isDrawWindow())
        {
            shownWindow = "";
            say("no window");
        }
    }

    private void reportPointer(IHost host)
    {
        // Window pixels, y down, as a driver such as xdotool gives them.
        var p = Input.mousePosition;
        p.Y = host.WindowHeight - p.Y;
        if (Input.GetMouseButtonDown(0))
        {
            say($"press {p.X:F0} {p.Y:F0}");
        }

        if (Input.GetMouseButtonUp(0))
        {
            say($"release {p.X:F0} {p.Y:F0}");
        }
    }
}
