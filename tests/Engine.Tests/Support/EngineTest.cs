/*
 * Base class that gives each test a reset engine and its own HeadlessHost. The engine state is
 * static, so the shared collection keeps these tests from running in parallel. Dispose is not
 * virtual: a subclass with its own cleanup hides it and has to call base.Dispose.
 */
using Engine.Headless;

namespace Engine.Tests.Support;

/// <summary>A fresh engine and headless host per test.</summary>
[Collection(EngineCollection.Name)]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        // The reset comes before the host is built, so it cannot wipe what the host sets up.
        EngineRuntime.ResetForTests();
        EngineLog.WriteToConsole = false;
        Probe.Trace.Clear();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        EngineRuntime.ResetForTests();
        EngineLog.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>A root canvas in the active scene.</summary>
    protected static GameObject MakeCanvas(string name = "UI_Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>();
        return go;
    }

    protected static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
