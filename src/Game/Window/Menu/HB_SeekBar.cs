using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A seek bar: a track with a fill up to the value. A tap on the track sets the value there and
/// reports it; setting the value from code reports nothing, so a screen can move the bar every
/// frame without seeking. Stands in for the engine's slider until it has one.
/// </summary>
public sealed class HB_SeekBar : Component, IPointerClickHandler
{
    public float maxValue = 1f;
    public bool interactable = true;
    public Action<float>? onValueChanged;

    private float mValue;

    public float value
    {
        get => mValue;
        set
        {
            mValue = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Math.Max(0f, maxValue));
            if (transform.Find("Fill") is { } fill)
            {
                fill.localScale = new Vector3(maxValue > 0f ? mValue / maxValue : 0f, 1f, 1f);
            }
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || maxValue <= 0f)
        {
            return;
        }

        var rect = transform.GetWorldRect();
        var t = rect.width <= 0 ? 0f : Math.Clamp((eventData.position.X - rect.xMin) / rect.width, 0f, 1f);
        value = t * maxValue;
        onValueChanged?.Invoke(value);
    }

    /// <summary>A track with its fill, the object named name.</summary>
    public static HB_SeekBar build(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var track = go.AddComponent<Image>();
        track.sprite = WinCommon.commonSprite("slider_bg");
        track.type = ImageType.Sliced;
        var fill = SceneLayouts.child(go, "Fill");
        var f = fill.transform;
        f.anchorMin = Vector2.Zero;
        f.anchorMax = Vector2.One;
        f.pivot = new Vector2(0f, 0.5f);
        f.sizeDelta = Vector2.Zero;
        var img = fill.AddComponent<Image>();
        img.sprite = WinCommon.commonSprite("slider_fill");
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        var bar = go.AddComponent<HB_SeekBar>();
        bar.value = 0f;
        return bar;
    }
}
