using Engine.UI;

namespace Tycoon;

/// <summary>
/// A scroll view inside another: a drag across the axis it cannot scroll (mostly up or down in a
/// row, mostly sideways in a column) is handed whole to <see cref="scrollParent"/>.
/// </summary>
public class CP_ScrollRect_ex : ScrollRect
{
    public ScrollRect? scrollParent;
    public bool routeToParent;

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        scrollParent?.OnInitializePotentialDrag(eventData);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var move = eventData.position - eventData.pressPosition;
        var dx = Math.Abs(move.X);
        var dy = Math.Abs(move.Y);
        routeToParent = (!horizontal && dx > dy) || (!vertical && dx < dy);
        if (routeToParent)
        {
            scrollParent?.OnBeginDrag(eventData);
        }
        else
        {
            base.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            scrollParent?.OnDrag(eventData);
        }
        else
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent)
        {
            scrollParent?.OnEndDrag(eventData);
        }
        else
        {
            base.OnEndDrag(eventData);
        }

        routeToParent = false;
    }
}
