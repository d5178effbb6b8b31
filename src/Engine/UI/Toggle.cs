namespace Engine.UI;

/// <summary>
/// A check box: a tap flips <see cref="isOn"/> and tells <see cref="onValueChanged"/>; the
/// <see cref="graphic"/> (the check mark) shows only while on. <see cref="SetIsOnWithoutNotify"/>
/// sets the state from code without calling anyone.
/// </summary>
public class Toggle : Component, IPointerClickHandler
{
    private bool on;

    public bool interactable { get; set; } = true;

    public Graphic? graphic { get; set; }

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public bool IsInteractable() => interactable && isActiveAndEnabled && Button.GroupsAllowInteraction(gameObject);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isOn = !isOn;
        }
    }

    protected internal override void OnEnable() => ShowState();

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            ShowState();
            return;
        }

        on = value;
        ShowState();
        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void ShowState()
    {
        if (graphic != null)
        {
            graphic.enabled = on;
        }
    }
}
