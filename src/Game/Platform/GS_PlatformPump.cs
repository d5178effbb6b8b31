using Engine;

namespace Tycoon;

/// <summary>
/// Gives the platform services their frame. It hangs below the boot object (or, without one, on a
/// kept object of its own) so it keeps running through scene changes; it uses real frame time, so a
/// paused game clock does not stop a video or a reminder.
/// </summary>
public class GS_PlatformPump : Component
{
    public const string OBJECT_NAME = "PlatformPump";

    public static GS_PlatformPump ensure(Component? boot)
    {
        var existing = FindObjectOfType<GS_PlatformPump>();
        if (IsAlive(existing))
        {
            return existing!;
        }

        var go = new GameObject(OBJECT_NAME);
        if (boot != null && IsAlive(boot))
        {
            go.transform.SetParent(boot.transform, false);
        }
        else
        {
            DontDestroyOnLoad(go);
        }

        return go.AddComponent<GS_PlatformPump>();
    }

    protected override void Update() => GS_PlatformServices.update(Time.unscaledDeltaTime);
}
