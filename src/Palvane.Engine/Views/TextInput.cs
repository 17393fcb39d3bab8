using System.Globalization;

namespace Palvane.Engine;

/// <summary>
/// A one-line text input with a hint and a maximum length. A click focuses it; Enter, a click
/// elsewhere or Esc ends the editing and raises <see cref="onEndEdit"/> with the text.
/// </summary>
public sealed class TextInput : Component, IPointerTarget
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            var v = Clean(value ?? "");
            if (v == text)
            {
                return;
            }
            text = v;
            onValueChanged.Invoke(text);
        }
    }

    public string Hint { get; set; } = "";

    /// <summary>Maximum length in characters; 0 means no limit.</summary>
    public int MaxLength { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public UiEvent<string> onEndEdit { get; } = new();

    public UiEvent<string> onValueChanged { get; } = new();

    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        Runtime.Input.SetFocus(this);
        IsFocused = true;
    }

    /// <summary>Ends editing: the focus leaves and the end-of-editing event runs.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        Runtime.Input.ClearFocus(this);
        onEndEdit.Invoke(text);
    }

    internal void Type(string typed)
    {
        Text = text + typed;
    }

    internal void Backspace()
    {
        if (text.Length == 0)
        {
            return;
        }
        var info = new StringInfo(text);
        Text = info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    private string Clean(string value)
    {
        var chars = value.Where(c => !char.IsControl(c)).ToArray();
        var s = new string(chars);
        if (MaxLength > 0 && s.Length > MaxLength)
        {
            s = s[..MaxLength];
            if (s.Length > 0 && char.IsHighSurrogate(s[^1]))
            {
                s = s[..^1];
            }
        }
        return s;
    }

    protected internal override void OnDisable() => EndEdit();

    bool IPointerTarget.CanReceive => Interactable && IsActiveAndEnabled;

    void IPointerTarget.PointerClick() => Focus();

    void IPointerTarget.SetHover(bool hovered)
    {
    }

    void IPointerTarget.SetPressed(bool pressed)
    {
    }
}
