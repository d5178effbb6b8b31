using Engine.Audio;
using Engine.Host;
using Engine.Storage;
using Engine.UI;

namespace Engine;

/// <summary>
/// The frame function both hosts share. The order of work inside one frame, fixed:
/// <list type="number">
/// <item>host.BeginFrame (waits for the frame, gives its length); clocks move (Time).</item>
/// <item>Input: read from the host; work posted by other threads runs, then the registered pumps (the radio's callbacks) (<see cref="MainThread"/>); a change of focus or of minimisation reaches every script that listens (<see cref="ApplicationEvents"/>); pointer events are routed to the UI (button clicks fire here).</item>
/// <item>Asynchronous operations that are due complete (scene loads, resource loads).</item>
/// <item>Start of every component that is awake, enabled and active and has not started.</item>
/// <item>Update of every active, enabled, started component: kept objects first, then the scenes in load order, each tree depth first.</item>
/// <item>Routines that are due resume.</item>
/// <item>LateUpdate, in the same order as Update.</item>
/// <item>The audio device advances; the draw list is built, the immediate-mode pass (<see cref="GUI"/>) is added on top of everything, and the list is handed to host.Renderer.Render (a host that draws on demand: only the immediate-mode pass runs, see <see cref="DrawsOnDemand"/>).</item>
/// <item>Routines waiting for the end of the frame resume.</item>
/// <item>Deferred destroys take effect (OnDisable, OnDestroy, then the objects go).</item>
/// </list>
/// </summary>
public sealed class EngineRuntime
{
    private static readonly List<AsyncOperation> pending = [];
    private readonly InputState input = new();
    private readonly DrawListBuilder drawBuilder = new();
    private readonly List<GameObject> rootBuffer = [];

    // The components each per-frame moment reaches, walked again only after the tree changed.
    private readonly WorkList updateWork = new();
    private readonly WorkList lateWork = new();

    public EngineRuntime(IHost host)
    {
        Host = host;
        Current = this;
        Space = CanvasSpace.ForWindow(host.WindowWidth, host.WindowHeight);
    }

    /// <summary>The runtime running now (the last one made).</summary>
    public static EngineRuntime? Current { get; private set; }

    public IHost Host { get; }

    private readonly DrawList drawList = new();
    private bool drawPending;

    /// <summary>This frame's list, bottom to top; valid until the next frame starts.</summary>
    public DrawList DrawList
    {
        get
        {
            if (drawPending)
            {
                Draw();
            }

            return drawList;
        }
    }

    /// <summary>
    /// For a host that shows nothing unless asked (the headless one, playing for itself): the frame
    /// skips building its list, and <see cref="DrawList"/> builds it when someone reads it, from the
    /// canvases as they stand then and the immediate-mode pass of the last frame. That pass itself
    /// still runs in every frame, where its handlers expect it.
    /// </summary>
    public bool DrawsOnDemand { get; set; }

    /// <summary>Whether the last frame's list is still to be built (only when drawing on demand).</summary>
    public bool DrawPending => drawPending;

    /// <summary>How the design canvas sits in the window this frame.</summary>
    public CanvasSpace Space { get; private set; }

    /// <summary>Hooks, routines, listeners and handlers that threw since the last call (each was also logged).</summary>
    public static List<string> TakeErrors() => World.TakeErrors();

    /// <summary>
    /// For code that catches an exception so that the frame goes on (a frame handler, a posted
    /// callback): the exception is logged and joins the error list that tests check, as if a hook had thrown.
    /// </summary>
    public static void ReportError(string where, Exception ex) => World.ReportError(where, ex);

    internal static void Schedule(AsyncOperation op)
    {
        op.readyFrame = Time.frameCount + 1;
        pending.Add(op);
    }

    public void Frame()
    {
        var dt = Host.BeginFrame();
        Time.BeginFrame(dt, Host.RealTime);
        Screen.width = Host.WindowWidth;
        Screen.height = Host.WindowHeight;
        Space = CanvasSpace.ForWindow(Host.WindowWidth, Host.WindowHeight);

        input.ClearEdges();
        Host.PollInput(input);
        Input.Update(input, Space);
        MainThread.Drain();
        ApplicationEvents.Deliver(input);
        EventSystem.Process(input, Space);

        CompleteDueOperations();
        RunStarts();
        RunPerFrame(Lifecycle.Hook.Update);
        Routines.ResumeDue();
        RunPerFrame(Lifecycle.Hook.LateUpdate);

        Host.Audio.Update(Time.unscaledDeltaTime);
        if (DrawsOnDemand)
        {
            GUI.RunFrame();
            drawPending = true;
        }
        else
        {
            drawBuilder.Build(drawList, Space);
            GUI.RunFrame();
            GUI.AppendFrameTo(drawList);
            Host.Renderer.Render(drawList);
        }

        Routines.ResumeEndOfFrame();
        World.ProcessDestroys();
    }

    /// <summary>The list of a frame drawn on demand.</summary>
    private void Draw()
    {
        drawPending = false;
        drawBuilder.Build(drawList, Space);
        GUI.AppendFrameTo(drawList);
        Host.Renderer.Render(drawList);
    }

    /// <summary>
    /// Runs frames until the window closes, <see cref="Application.Quit"/> is called or
    /// <paramref name="afterFrame"/>, asked after every frame, says to stop. The caller shuts the host down.
    /// </summary>
    public void Run(Func<bool>? afterFrame = null)
    {
        while (!Host.CloseRequested && !Application.isQuitting)
        {
            Frame();
            if (afterFrame?.Invoke() == true)
            {
                break;
            }
        }
    }

    private static void CompleteDueOperations()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var due = pending.Where(op => op.readyFrame <= Time.frameCount).ToList();
        foreach (var op in due)
        {
            pending.Remove(op);
            if (op is ResourceRequest r)
            {
                r.Load();
            }

            op.Complete();
        }
    }

    private static void RunStarts()
    {
        var queue = World.startQueue;
        if (queue.Count == 0)
        {
            return;
        }

        var snapshot = queue.ToArray();
        foreach (var c in snapshot)
        {
            if (c.destroyed || c.started)
            {
                queue.Remove(c);
                continue;
            }

            if (c.enabled && c.gameObject.activeInHierarchy)
            {
                queue.Remove(c);
                c.started = true;
                c.queuedForStart = false;
                World.TreeChanged();
                Lifecycle.Invoke(c, Lifecycle.Hook.Start);
            }
        }
    }

    private void RunPerFrame(Lifecycle.Hook hook)
    {
        var list = hook == Lifecycle.Hook.Update ? updateWork : lateWork;
        if (list.Version != World.treeVersion || !list.Valid)
        {
            list.Components.Clear();
            rootBuffer.Clear();
            rootBuffer.AddRange(World.kept.roots);
            foreach (var s in World.scenes)
            {
                rootBuffer.AddRange(s.roots);
            }

            foreach (var root in rootBuffer)
            {
                Collect(root, hook, list.Components);
            }

            list.Version = World.treeVersion;
            list.Valid = true;
        }

        // The moments themselves may change the tree; the list stays as it was walked, and each
        // component is asked again just before its call.
        var work = list.Components;
        for (var i = 0; i < work.Count; i++)
        {
            var c = work[i];

            // While the tree is as walked, the walk's own checks still hold.
            if (list.Version == World.treeVersion || (!c.destroyed && c.started && c.enabled && c.gameObject.activeInHierarchy))
            {
                Lifecycle.Invoke(c, hook);
            }
        }
    }

    private static void Collect(GameObject go, Lifecycle.Hook hook, List<Component> into)
    {
        if (!go.selfActive || go.destroyed)
        {
            return;
        }

        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.started && c.enabled && HookTable.Has(c, hook))
            {
                into.Add(c);
            }
        }

        var children = go.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], hook, into);
        }
    }

    private sealed class WorkList
    {
        public readonly List<Component> Components = [];
        public int Version;
        public bool Valid;
    }

    /// <summary>
    /// The one reset point for tests: every scene, object, routine, registry and clock of the engine
    /// goes back to the state of a fresh process, and the settings store is unbound.
    /// </summary>
    public static void ResetForTests()
    {
        World.Reset();
        Routines.Reset();
        Instantiation.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Time.Reset();
        Input.Reset();
        EventSystem.Reset();
        AudioDevice.Reset();
        Application.Reset();
        PlayerPrefs.Reset();
        MainThread.Reset();
        ApplicationEvents.Reset();
        GUI.Reset();
        RandomSource.ResetShared(0);
        pending.Clear();
        Current = null;
        Screen.width = 540;
        Screen.height = 960;
    }
}
