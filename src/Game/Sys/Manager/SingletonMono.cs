using Engine;

namespace Tycoon;

/// <summary>
/// The single instance of a scene component. It never creates the component: the scene data must
/// hold one. The stored reference is looked up again whenever it is missing or its object was destroyed,
/// so after a scene change the next access finds the new scene's component.
/// </summary>
public abstract class SingletonMono<T> : Component
    where T : Component
{
    private static T? mInstance;

    static SingletonMono() => GameReset.track(resetInstance);

    public static T? getInstance()
    {
        if (!EngineObject.IsAlive(mInstance))
        {
            mInstance = EngineObject.FindObjectOfType<T>();
        }

        return mInstance;
    }

    /// <summary>Forgets the stored component (<see cref="GameReset"/> calls it for every type).</summary>
    public static void resetInstance() => mInstance = null;
}
