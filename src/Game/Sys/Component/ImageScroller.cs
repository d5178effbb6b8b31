using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>An endlessly scrolling tiled background: the raw image's texture rectangle moves and wraps.</summary>
public class ImageScroller : Component
{
    public Vector2 direction = new(0f, 1f);

    /// <summary>Texture widths per second.</summary>
    public float speed = 0.1f;

    public RawImage? image;

    protected override void Awake()
    {
        image = GetComponent<RawImage>();
        if (image != null)
        {
            image.repeat = true;
        }
    }

    protected override void Update()
    {
        if (image == null)
        {
            return;
        }

        var r = image.uvRect;
        var x = r.x + (direction.X * speed * Time.deltaTime);
        var y = r.y + (direction.Y * speed * Time.deltaTime);
        image.uvRect = new Rect(x - MathF.Floor(x), y - MathF.Floor(y), r.width, r.height);
    }
}
