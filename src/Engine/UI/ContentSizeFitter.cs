namespace Engine.UI;

/// <summary>
/// Sizes its rectangle to what a layout element on the same object (a grid, a label) would like,
/// per axis; the anchors stay and the size offset takes the difference. Runs after the frame's
/// updates (before the grid places its cells) and on <see cref="SetLayout"/>.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    protected internal override void LateUpdate() => SetLayout();

    public void SetLayout()
    {
        var element = Element();
        if (element == null)
        {
            return;
        }

        if (horizontalFit != FitMode.Unconstrained)
        {
            transform.SetSizeWithCurrentAnchors(0, horizontalFit == FitMode.PreferredSize || element is GridLayoutGroup ? element.preferredWidth : 0f);
        }

        if (verticalFit != FitMode.Unconstrained)
        {
            transform.SetSizeWithCurrentAnchors(1, verticalFit == FitMode.PreferredSize || element is GridLayoutGroup ? element.preferredHeight : 0f);
        }

        GetComponent<GridLayoutGroup>()?.SetLayout();
    }

    private ILayoutElement? Element()
    {
        foreach (var c in gameObject.components)
        {
            if (c is ILayoutElement e && !c.destroyed)
            {
                return e;
            }
        }

        return GetComponent<Text>() is { } t ? new TextElement(t) : null;
    }

    private sealed class TextElement(Text text) : ILayoutElement
    {
        public float preferredWidth => text.preferredWidth;

        public float preferredHeight => text.preferredHeight;
    }
}
