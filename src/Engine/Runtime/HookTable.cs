using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame moments a component type overrides, so the frame skips the others.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> table = new();

    internal static bool Has(Component c, Lifecycle.Hook hook)
    {
        var entry = table.GetOrAdd(c.GetType(), t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));
        return hook == Lifecycle.Hook.Update ? entry.Update : entry.Late;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
