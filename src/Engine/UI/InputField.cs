using System.Text;
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A one-line text box. A tap gives it the keyboard; then typed characters (any script, Japanese
/// included), pasted text (the paste shortcut reads the host's clipboard), Backspace and Delete
/// edit it at the caret, the arrow keys, Home and End move the caret, and Enter or a press elsewhere
/// ends the edit (<see cref="onEndEdit"/>). <see cref="characterLimit"/> counts UTF-16 units and never
/// cuts a character in half; line breaks and other control characters are not taken. The text is
/// shown in <see cref="textComponent"/> exactly as typed (no rich-text tags), the
/// <see cref="placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, ISelectHandler
{
    private string value = "";
    private InputCaret? caret;

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool interactable { get; set; } = true;

    public Color caretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);

    public int caretPosition { get; set; }

    public bool isFocused => EventSystem.currentSelectedGameObject == gameObject;

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    public string text
    {
        get => value;
        set
        {
            var clean = Fit(Clean(value ?? ""), characterLimit);
            var changed = clean != this.value;
            this.value = clean;
            caretPosition = Math.Min(caretPosition, clean.Length);
            Show();
            if (changed)
            {
                onValueChanged.Invoke(clean);
            }
        }
    }

    public void SetTextWithoutNotify(string input)
    {
        value = Fit(Clean(input ?? ""), characterLimit);
        caretPosition = Math.Min(caretPosition, value.Length);
        Show();
    }

    public void ActivateInputField()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return;
        }

        EventSystem.SetSelectedGameObject(gameObject);
        caretPosition = value.Length;
        Show();
    }

    public void DeactivateInputField()
    {
        if (isFocused)
        {
            EventSystem.SetSelectedGameObject(null);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && Button.GroupsAllowInteraction(gameObject) && !isFocused)
        {
            ActivateInputField();
        }
    }

    void ISelectHandler.OnDeselect()
    {
        Show();
        onEndEdit.Invoke(value);
    }

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void Update()
    {
        if (!isFocused)
        {
            return;
        }

        var before = value;
        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        if (Input.pasteRequested)
        {
            Insert(Clipboard.text);
        }

        if (Input.inputString.Length > 0)
        {
            Insert(Input.inputString);
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && caretPosition > 0)
        {
            var n = caretPosition >= 2 && char.IsSurrogatePair(value[caretPosition - 2], value[caretPosition - 1]) ? 2 : 1;
            value = value.Remove(caretPosition - n, n);
            caretPosition -= n;
        }

        if (Input.GetKeyDown(KeyCode.Delete) && caretPosition < value.Length)
        {
            var n = caretPosition + 1 < value.Length && char.IsSurrogatePair(value[caretPosition], value[caretPosition + 1]) ? 2 : 1;
            value = value.Remove(caretPosition, n);
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) && caretPosition > 0)
        {
            caretPosition -= caretPosition >= 2 && char.IsSurrogatePair(value[caretPosition - 2], value[caretPosition - 1]) ? 2 : 1;
        }

        if (Input.GetKeyDown(KeyCode.RightArrow) && caretPosition < value.Length)
        {
            caretPosition += caretPosition + 1 < value.Length && char.IsSurrogatePair(value[caretPosition], value[caretPosition + 1]) ? 2 : 1;
        }

        if (Input.GetKeyDown(KeyCode.Home))
        {
            caretPosition = 0;
        }

        if (Input.GetKeyDown(KeyCode.End))
        {
            caretPosition = value.Length;
        }

        Show();
        if (value != before)
        {
            onValueChanged.Invoke(value);
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
        }
    }

    private void Insert(string typed)
    {
        var clean = Clean(typed);
        if (characterLimit > 0)
        {
            clean = Limit(clean, characterLimit - value.Length);
        }

        value = value.Insert(caretPosition, clean);
        caretPosition += clean.Length;
    }

    /// <summary>Drops what a one-line field cannot hold: line breaks, tabs and other control characters, lone surrogate halves.</summary>
    private static string Clean(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static string Fit(string s, int limit) => limit > 0 ? Limit(s, limit) : s;

    /// <summary>The longest start of <paramref name="s"/> within <paramref name="room"/> units that ends on a whole character.</summary>
    private static string Limit(string s, int room)
    {
        if (room <= 0)
        {
            return "";
        }

        if (s.Length <= room)
        {
            return s;
        }

        var cut = room;
        if (char.IsHighSurrogate(s[cut - 1]))
        {
            cut--;
        }

        return s[..cut];
    }

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.supportRichText = false;
            textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
            textComponent.text = value;
            if (caret == null || caret.destroyed)
            {
                caret = textComponent.gameObject.GetComponent<InputCaret>() ?? textComponent.gameObject.AddComponent<InputCaret>();
                caret.raycastTarget = false;
            }

            caret.field = this;
        }

        if (placeholder != null)
        {
            placeholder.enabled = value.Length == 0;
        }
    }
}

/// <summary>The blinking bar of an input field being edited, drawn on its text's object.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? field;

    internal override void Emit(DrawListBuilder builder, in Rect world, float alpha)
    {
        var f = field;
        var label = f?.textComponent;
        if (f == null || label == null || !f.isFocused || f.destroyed || ((int)(Time.unscaledTime * 2f) % 2) == 1)
        {
            return;
        }

        var local = transform.rect;
        var scale = local.width > 0 ? world.width / local.width : 1f;
        var shown = label.text;
        var full = TextLayout.Measure(shown, label.font, label.fontSize);
        var before = TextLayout.Measure(shown[..Math.Clamp(f.caretPosition, 0, shown.Length)], label.font, label.fontSize);
        var col = (int)label.alignment % 3;
        var start = col switch
        {
            0 => 0f,
            1 => (local.width - full) / 2f,
            _ => local.width - full,
        };
        var h = label.lineHeight * scale;
        var x = world.xMin + ((start + before) * scale);
        var y = world.center.Y - (h / 2f);
        var tint = f.caretColor.ToColor32(alpha);
        builder.Add(new Host.DrawCommand(Host.DrawKind.Rect, builder.Space.ToWindow(new Rect(x, y, Math.Max(2f, 2f * scale), h)), tint));
    }
}
