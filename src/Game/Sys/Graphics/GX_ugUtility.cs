using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Builds UI objects in code: an empty object under a parent, and "add" operations that put one
/// configured UI component on an object, with "create" forms that make the object and add in one call.
/// Handlers are optional everywhere; a widget made without one works and calls nothing.
/// </summary>
public static class GX_ugUtility
{
    /// <summary>A new object; under a parent it keeps its world placement, and under a UI parent it is a UI object of size (0, 0) at the parent's origin.</summary>
    public static GameObject createGo(string sName, GameObject? goParent)
    {
        var go = new GameObject(sName);
        if (goParent != null)
        {
            go.transform.SetParent(goParent.transform, true);
            go.transform.sizeDelta = Vector2.Zero;
        }

        go.transform.localPosition = Vector2.Zero;
        go.transform.localEulerAngles = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        return go;
    }

    public static Image addImage(GameObject go, Sprite? sprite, bool bRaycastTarget, ImageType type)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = bRaycastTarget;
        image.type = type;
        image.SetNativeSize();
        return image;
    }

    public static Text addText(GameObject go, Font font, string sText, int nSize, Color color, FontStyle eStyle, float fLineSpace, TextAnchor eTextAnchor, bool bRay)
    {
        var text = go.AddComponent<Text>();
        text.font = font;
        text.text = sText;
        text.fontStyle = eStyle;
        text.fontSize = nSize;
        text.lineSpacing = fLineSpace;
        text.supportRichText = true;
        text.alignment = eTextAnchor;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        text.color = color;
        text.raycastTarget = bRay;
        return text;
    }

    /// <summary>A view stretched over the parent less the margins, with a white image that the mask hides.</summary>
    public static ScrollRect addScrollView(GameObject go, bool bHorizontal, bool bVertical, int nMarginW, int nMarginH)
    {
        var t = go.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = new Vector2(-nMarginW, -nMarginH);
        go.AddComponent<Image>().color = Color.white;
        go.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.horizontal = bHorizontal;
        scroll.vertical = bVertical;
        scroll.scrollSensitivity = 20f;
        return scroll;
    }

    public static GridLayoutGroup addGrid(GameObject go, Vector2 cellSize, Vector2 spacing, GridLayoutGroup.Axis startAxis, TextAnchor childAlignment, GridLayoutGroup.Constraint constraint, int nConstCnt)
    {
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.startCorner = GridLayoutGroup.Corner.UpperLeft;
        grid.cellSize = cellSize;
        grid.spacing = spacing;
        grid.startAxis = startAxis;
        grid.childAlignment = childAlignment;
        grid.constraint = constraint;
        grid.constraintCount = nConstCnt;
        var t = go.transform;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 1f);
        t.anchoredPosition = Vector2.Zero;
        return grid;
    }

    public static Button addButton_None(GameObject go, Action<GameObject>? cbAction)
    {
        var button = go.AddComponent<Button>();
        button.interactable = true;
        button.onClick.AddListener(() => cbAction?.Invoke(go));
        return button;
    }

    public static Slider addSlider(GameObject go, GameObject? goFill, GameObject? goSlide, int nMinValue, int nMaxValue, Action<GameObject, float>? cbAction, bool bWhole, Slider.Direction eDirection)
    {
        var slider = go.AddComponent<Slider>();
        slider.fillRect = goFill?.transform;
        slider.handleRect = goSlide?.transform;
        slider.direction = eDirection;
        slider.minValue = nMinValue;
        slider.maxValue = nMaxValue;
        slider.wholeNumbers = bWhole;
        slider.SetValueWithoutNotify(0f);
        slider.onValueChanged.AddListener(v => cbAction?.Invoke(go, v));
        return slider;
    }

    /// <summary>The state is set before the handler is bound, so making the toggle calls nothing.</summary>
    public static Toggle addToggle_Color(GameObject go, Action<GameObject>? cbAction, bool bOn)
    {
        var toggle = go.AddComponent<Toggle>();
        toggle.interactable = true;
        toggle.SetIsOnWithoutNotify(bOn);
        toggle.onValueChanged.AddListener(_ => cbAction?.Invoke(go));
        return toggle;
    }

    public static ContentSizeFitter addContentSizeFitter(GameObject go, ContentSizeFitter.FitMode horizontalFit, ContentSizeFitter.FitMode verticalFit)
    {
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = horizontalFit;
        fitter.verticalFit = verticalFit;
        return fitter;
    }

    /// <summary>A nested canvas; its sorting order only takes effect on an outermost canvas.</summary>
    public static Canvas addCanvas(GameObject go, bool bSort, int nSortOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        if (bSort)
        {
            canvas.sortingOrder = nSortOrder;
        }

        return canvas;
    }

    public static Image createImage(string sName, GameObject? goParent, Sprite? sprite) =>
        addImage(createGo(sName, goParent), sprite, true, ImageType.Simple);

    public static Text createText(string sName, GameObject? goParent, Font font, string sText, int nSize, FontStyle eStyle, TextAnchor eTextAnchor, Color color, float fLineSpace, bool bRay) =>
        addText(createGo(sName, goParent), font, sText, nSize, color, eStyle, fLineSpace, eTextAnchor, bRay);

    public static ScrollRect createScrollView(string sName, GameObject? goParent, bool bHorizontal, bool bVertical, int nMarginW, int nMarginH) =>
        addScrollView(createGo(sName, goParent), bHorizontal, bVertical, nMarginW, nMarginH);

    public static GridLayoutGroup createGrid(string sName, GameObject? goParent, Vector2 cellSize, Vector2 spacing, GridLayoutGroup.Axis startAxis, TextAnchor childAlignment, GridLayoutGroup.Constraint constraint, int nConstCnt) =>
        addGrid(createGo(sName, goParent), cellSize, spacing, startAxis, childAlignment, constraint, nConstCnt);

    public static Button createButton_none(string sName, GameObject? goParent, Sprite? sprite, Action<GameObject>? act)
    {
        var go = createGo(sName, goParent);
        addImage(go, sprite, true, ImageType.Simple);
        return addButton_None(go, act);
    }

    /// <summary>
    /// A slider nW wide: the background (when given) at its native height, an "Area" the width less
    /// the two margins, the fill (width 0, growing from the left) and the handle inside the area.
    /// </summary>
    public static Slider createSlider(string sName, GameObject? goParent, GameObject? goBg, GameObject? goFill, GameObject? goSlide, int nMinValue, int nMaxValue, Action<GameObject, float>? cbAction, int nW, int nMarginS, int nMarginE, bool bWhole, Slider.Direction eDirection)
    {
        var go = createGo(sName, goParent);
        go.transform.sizeDelta = new Vector2(nW, 0f);
        if (goBg != null)
        {
            goBg.transform.SetParent(go.transform, false);
            goBg.GetComponent<Image>()?.SetNativeSize();
            goBg.transform.sizeDelta = new Vector2(nW, goBg.transform.sizeDelta.Y);
        }

        var area = createGo("Area", go);
        var x = (nMarginS - nMarginE) / 2;
        var at = area.transform;
        at.anchorMin = new Vector2(0f, 0.5f);
        at.anchorMax = new Vector2(1f, 0.5f);
        at.sizeDelta = new Vector2(-nMarginS - nMarginE, 0f);
        at.anchoredPosition = new Vector2(x, 0f);
        if (goFill != null)
        {
            goFill.transform.SetParent(at, false);
            goFill.transform.sizeDelta = new Vector2(0f, goFill.transform.sizeDelta.Y);
            goFill.transform.pivot = new Vector2(0f, 0.5f);
        }

        goSlide?.transform.SetParent(at, false);
        return addSlider(go, goFill, goSlide, nMinValue, nMaxValue, cbAction, bWhole, eDirection);
    }
}
