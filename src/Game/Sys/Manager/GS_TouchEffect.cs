using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A short star burst wherever pointer 0 goes down (the main loop calls <see cref="playEffect"/>):
/// one copy of <see cref="objStar"/> per press, named "TapStar", gone half a second later.
/// </summary>
public class GS_TouchEffect : SingletonMono<GS_TouchEffect>
{
    public const string KEY_NAME = "TapStar";
    public const float DESTROY_TIME = 0.5f;

    public GameObject? goCommonCanvas;
    public GameObject? objStar;
    public Vector2 vecCanvasSize;
    public Vector2 vecScreenRatio;
    public Vector2 vecStarPos;
    public bool bEnablePlay;

    protected override void Start()
    {
        bEnablePlay = true;
        measure();
    }

    /// <summary>
    /// Canvas size over screen size. Read again at every press, so a resized window still puts the
    /// star under the pointer; the pointer's canvas position already takes the letterbox into account.
    /// </summary>
    private void measure()
    {
        var canvas = GameObject.Find("Common_Canvas");
        var size = canvas != null ? canvas.transform.rect.size : new Vector2(Engine.UI.CanvasSpace.DesignWidth, Engine.UI.CanvasSpace.DesignHeight);
        vecScreenRatio = new Vector2(size.X / Math.Max(1, Screen.width), size.Y / Math.Max(1, Screen.height));
        vecCanvasSize = size / 2f;
    }

    public void playEffect()
    {
        if (!bEnablePlay || objStar == null || goCommonCanvas == null)
        {
            return;
        }

        measure();
        vecStarPos = Input.pointerCanvasPosition - vecCanvasSize;
        var star = Instantiate(objStar, goCommonCanvas.transform);
        star.name = KEY_NAME;
        star.transform.anchorMin = star.transform.anchorMax = new Vector2(0.5f, 0.5f);
        star.transform.anchoredPosition = vecStarPos;
        star.transform.localScale = Vector3.One;
        star.GetComponent<Burst>()?.play();
        Destroy(star, DESTROY_TIME);
    }

    public void setEnable(bool isEnable) => bEnablePlay = isEnable;

    public void setActhive(bool isActhive) => goCommonCanvas?.SetActive(isActhive);

    /// <summary>The star's own motion: it grows and fades over its half second.</summary>
    public sealed class Burst : Component
    {
        private float startTime = -1f;

        public void play() => startTime = Time.time;

        protected override void Update()
        {
            if (startTime < 0f)
            {
                return;
            }

            var t = Math.Clamp((Time.time - startTime) / DESTROY_TIME, 0f, 1f);
            var s = 0.6f + (0.8f * t);
            transform.localScale = new Vector3(s, s, 1f);
            var group = GetComponent<CanvasGroup>();
            if (group != null)
            {
                group.alpha = 1f - (t * t);
            }
        }
    }

    /// <summary>The star template: a four-pointed sparkle of two crossed pale-gold rays and a white core.</summary>
    public static GameObject buildStar()
    {
        var go = new GameObject(KEY_NAME);
        go.transform.sizeDelta = new Vector2(72f, 72f);
        go.AddComponent<CanvasGroup>().blocksRaycasts = false;
        go.AddComponent<Burst>();
        foreach (var (name, size, colour) in new[]
        {
            ("Ray0", new Vector2(60f, 8f), new Color(1f, 0.86f, 0.35f, 0.9f)),
            ("Ray1", new Vector2(8f, 60f), new Color(1f, 0.86f, 0.35f, 0.9f)),
            ("Core", new Vector2(18f, 18f), new Color(1f, 1f, 0.9f, 1f)),
        })
        {
            var ray = new GameObject(name);
            ray.transform.SetParent(go.transform, false);
            ray.transform.sizeDelta = size;
            var image = ray.AddComponent<Image>();
            image.color = colour;
            image.raycastTarget = false;
        }

        return go;
    }
}
