using Engine.UI;

namespace Tycoon;

/// <summary>A slider that knows whether it is being pressed.</summary>
public class CP_SliderEx : Slider
{
    public bool bTap;

    public bool Tap => bTap;

    public override void OnPointerDown(PointerEventData eventData)
    {
        bTap = true;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bTap = false;
        base.OnPointerUp(eventData);
    }
}
