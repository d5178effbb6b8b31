using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame moments a component type overrides, so the frame skips the others.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> table = new();

    private const int Known = 1;
    private const int UpdateBit = 2;
    private const int LateBit = 4;

    internal static bool Has(Component c, Lifecycle.Hook hook)
    {
        // Each component keeps its type's answer, so the frame asks the table once per component.
        if (c.hooks == 0)
        {
            var entry = table.GetOrAdd(c.GetType(), t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));
            c.hooks = (byte)(Known | (entry.Update ? UpdateBit : 0) | (entry.Late ? LateBit : 0));
        }

        return (c.hooks & (hook == Lifecycle.Hook.Update ? UpdateBit : LateBit)) != 0;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
