namespace Engine.UI;

/// <summary>
/// Calls its <see cref="onClick"/> listeners when tapped, while it is enabled, <see cref="interactable"/>
/// and no canvas group above it turns interaction off. It draws nothing itself.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool interactable { get; set; } = true;

    public UIEvent onClick { get; } = new();

    public bool IsInteractable() => interactable && isActiveAndEnabled && GroupsAllowInteraction(gameObject);

    /// <summary>False when a canvas group on the object or above it is not interactable.</summary>
    internal static bool GroupsAllowInteraction(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
