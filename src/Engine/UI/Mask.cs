namespace Engine.UI;

/// <summary>
/// Cuts its children to its own rectangle, for the eye and for taps: what lies outside is neither
/// drawn (the draw list clips it) nor hit. Its own graphic is drawn only with <see cref="showMaskGraphic"/>
/// but still catches the pointer, so a scroll view's viewport takes drags between its rows.
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic { get; set; } = true;

    internal static Mask? On(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Mask m && m.enabled && !m.destroyed)
            {
                return m;
            }
        }

        return null;
    }
}
