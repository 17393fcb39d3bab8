using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// Shows a text input's state in a label on the same view's first child: the typed text with a
/// caret while focused, or the hint in a dim colour while empty.
/// </summary>
public sealed class InputDisplay : Component
{
    public TextInput? input;
    public Label? label;
    public Color textColor = new(0x2A, 0x1A, 0x3E);
    public Color hintColor = new(0x7A, 0x70, 0x90);

    private bool wasFocused;
    private float fontSize;

    protected override void Awake()
    {
        input ??= View.GetComponent<TextInput>();
        label ??= View.Children.Count > 0 ? View.Children[0].GetComponent<Label>() : null;
        fontSize = label?.FontSize ?? 0f;
        if (input is not null)
        {
            input.onValueChanged.AddListener(_ => Refresh());
            input.onEndEdit.AddListener(_ => Refresh());
        }
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    public override bool WantsUpdate => false;

    protected override void Update(float dt)
    {
        // focus comes from a click routed to the input; follow it without extra per-frame work
        if (input is not null && input.IsFocused != wasFocused)
        {
            Refresh();
        }
    }

    /// <summary>Redraws the label from the input.</summary>
    public void Refresh()
    {
        if (input is null || label is null)
        {
            return;
        }
        wasFocused = input.IsFocused;
        if (input.Text.Length == 0 && !input.IsFocused)
        {
            label.Text = input.Hint;
            label.Color = hintColor;
        }
        else
        {
            label.Text = input.Text + (input.IsFocused ? "|" : "");
            label.Color = textColor;
        }
        // a long text shrinks a little, then shows its end, where the typing goes on
        UiKit.FitWidth(label, fontSize, fontSize * 0.75f, keepEnd: true);
    }
}
