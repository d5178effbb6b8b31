using Engine.UI;

namespace Engine.Tests.Support;

/// <summary>A component that writes each of its moments, as "Name.Moment", to <see cref="Trace"/>.</summary>
public sealed class Probe : Component
{
    public static List<string> Trace { get; } = [];

    public Action? OnUpdate { get; set; }

    private void Log(string what) => Trace.Add($"{name}.{what}");

    protected internal override void Awake() => Log("Awake");

    protected internal override void OnEnable() => Log("OnEnable");

    protected internal override void Start() => Log("Start");

    protected internal override void Update()
    {
        Log("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Log("LateUpdate");

    protected internal override void OnDisable() => Log("OnDisable");

    protected internal override void OnDestroy() => Log("OnDestroy");
}

/// <summary>A component with no moments of its own, to own routines.</summary>
public sealed class Runner : Component
{
}

/// <summary>A graphic that notes when the draw list is built.</summary>
public sealed class TraceGraphic : Graphic
{
    internal override void Emit(DrawListBuilder builder, in Rect world, float alpha) => Probe.Trace.Add("draw");
}
