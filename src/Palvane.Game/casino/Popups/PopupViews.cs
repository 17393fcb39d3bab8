using System.Numerics;
using Core.Dialog;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>Button looks of the popups and scenes.</summary>
public enum ButtonStyle
{
    /// <summary>Primary: gold pill with dark text.</summary>
    Gold,
    /// <summary>Secondary: teal pill with white text.</summary>
    Teal,
    /// <summary>Leaving or refusing: red pill.</summary>
    Red,
    /// <summary>Round icon button.</summary>
    Round,
}

/// <summary>
/// Building blocks of the popup and scene layouts: the dimmed layer, the popup panel with its
/// title bar, labels, pill buttons with their click sound, pictures and the progress bar.
/// </summary>
public static class PopupViews
{
    /// <summary>The canvas the scenes are laid out on.</summary>
    public static readonly Vector2 Canvas = new(1280, 800);

    /// <summary>Clip name of the button click sound.</summary>
    public const string ClickClip = "click";

    public static readonly Color TitleColor = Color.Gold;
    public static readonly Color TextColor = Color.White;
    public static readonly Color DarkText = new(0x3A, 0x22, 0x05);

    /// <summary>A hidden full-screen dimmed layer for popups.</summary>
    public static View Overlay(View parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.Size = Canvas;
        v.AddComponent<Image>().Sprite = "white";
        v.AddComponent<PopupOverlay>();
        v.Active = false;
        return v;
    }

    /// <summary>
    /// A popup panel of <paramref name="size"/> on <paramref name="layer"/>, hidden, waiting at
    /// <paramref name="hiddenY"/> above the screen, with a title bar whose label is named "Title".
    /// </summary>
    public static View Panel(View layer, string name, Vector2 size, float hiddenY)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var v = layer.CreateChild(name);
        v.Size = size;
        v.LocalPosition = new Vector2(0, hiddenY);
        v.AddComponent<Image>().Sprite = "panel";
        var bar = Picture(v, "TitleBar", new Vector2(0, (size.Y / 2f) - 8), new Vector2(Math.Min(size.X - 60, 420), 56), "panel_title");
        bar.RaycastTarget = false;
        var title = Text(bar.View, "Title", new Vector2(0, 2), new Vector2(bar.View.Size.X - 40, 48), 28, DarkText);
        title.Bold = true;
        title.Shadow = false;
        v.Active = false;
        return v;
    }

    /// <summary>The title label of a panel made by <see cref="Panel"/>.</summary>
    public static Label TitleOf(View panel) => panel.Find("TitleBar/Title")!.GetComponent<Label>()!;

    public static Label Text(View parent, string name, Vector2 pos, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        var l = v.AddComponent<Label>();
        l.FontSize = fontSize;
        l.Color = color ?? TextColor;
        l.Alignment = align;
        return l;
    }

    public static Image Picture(View parent, string name, Vector2 pos, Vector2 size, string sprite)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        var img = v.AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// A pill button with its caption as first child ("Text") and its own click sound. Round
    /// buttons carry <paramref name="icon"/> instead and their caption, when given, below them.
    /// </summary>
    public static Button Button(View parent, string name, Vector2 pos, Vector2 size, ButtonStyle style, string caption = "", string? icon = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        v.AddComponent<Image>().Sprite = style switch
        {
            ButtonStyle.Gold => "button_gold",
            ButtonStyle.Teal => "button_teal",
            ButtonStyle.Red => "button_red",
            _ => "button_round_purple",
        };
        var b = v.AddComponent<Button>();
        v.AddComponent<SoundSource>().Clip = ClickClip;
        if (style == ButtonStyle.Round)
        {
            var text = Text(v, "Text", new Vector2(0, -(size.Y / 2f) - 16), new Vector2(size.X + 70, 26), 18);
            text.Text = caption;
            if (icon is not null)
            {
                Picture(v, "Icon", Vector2.Zero, size * 0.62f, icon).RaycastTarget = false;
            }
        }
        else
        {
            var text = Text(v, "Text", new Vector2(0, 3), size - new Vector2(24, 12), Math.Min(28, size.Y * 0.42f), style == ButtonStyle.Gold ? DarkText : TextColor);
            text.Text = caption;
            text.Bold = true;
            text.Shadow = style != ButtonStyle.Gold;
            if (icon is not null)
            {
                Picture(v, "Icon", new Vector2((-size.X / 2f) + (size.Y / 2f), 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f), icon).RaycastTarget = false;
            }
        }
        return b;
    }

    /// <summary>A close button (a round cross) at the top right corner of a panel.</summary>
    public static Button CloseButton(View panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return Button(panel, "BtnClose", new Vector2((panel.Size.X / 2f) - 30, (panel.Size.Y / 2f) - 30), new Vector2(56, 56), ButtonStyle.Round, "", "icon_close");
    }

    /// <summary>A bar track with its fill ("Fill") anchored at the left; the fill's horizontal scale is the value.</summary>
    public static View ProgressBar(View parent, string name, Vector2 pos, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var track = Picture(parent, name, pos, size, "progress_track");
        track.RaycastTarget = false;
        // the fill is a child of a pivot at the track's left edge, so scaling it grows it to the right
        var pivot = track.View.CreateChild("Pivot");
        pivot.LocalPosition = new Vector2(-size.X / 2f, 0);
        var fill = Picture(pivot, "Fill", new Vector2(size.X / 2f, 0), size, "progress_fill");
        fill.RaycastTarget = false;
        pivot.Scale = new Vector2(0, 1);
        return pivot;
    }

    /// <summary>
    /// Shows the popup and, when it sits on a layer, the layer too, both in front: a popup opened
    /// over another on the same layer (a notice over the profile) is drawn above it and takes the clicks.
    /// </summary>
    public static void Show(DialogHandler popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.View.Parent is { Parent: not null } layer)
        {
            layer.Active = true;
            layer.SetAsLastSibling();
            popup.View.SetAsLastSibling();
        }
        popup.View.Active = true;
    }

    /// <summary>A button's caption: the label of its first child, if any.</summary>
    public static Label? CaptionOf(Button? button) =>
        button is not null && button.View.Children.Count > 0 ? button.View.Children[0].GetComponent<Label>() : null;

    /// <summary>Sets a button's caption to the text of <paramref name="key"/>; a button without one keeps its look.</summary>
    public static void SetCaption(Button? button, string key)
    {
        // the caption follows the language when the player changes it
        Palvane.Core.LocalText.Key(CaptionOf(button), key);
    }

    /// <summary>
    /// Fits a one-line label to its width: the font shrinks from <paramref name="maxSize"/> as far as
    /// <paramref name="minSize"/>; a text still too wide is cut by whole characters and marked with an
    /// ellipsis, at its end, or at its start when <paramref name="keepEnd"/> (a text being typed).
    /// </summary>
    public static void FitWidth(Label? label, float maxSize, float minSize, bool keepEnd = false)
    {
        if (label is null)
        {
            return;
        }
        label.FontSize = maxSize;
        var width = label.View.Size.X;
        var measured = label.MeasureText().X;
        if (width <= 0 || measured <= width)
        {
            return;
        }
        label.FontSize = Math.Max(minSize, MathF.Floor(maxSize * width / measured));
        while (label.FontSize > minSize && label.MeasureText().X > width)
        {
            label.FontSize = Math.Max(minSize, label.FontSize - 1);
        }
        if (label.MeasureText().X <= width)
        {
            return;
        }
        var full = new System.Globalization.StringInfo(label.Text);
        for (var n = full.LengthInTextElements - 1; n > 0; n--)
        {
            label.Text = keepEnd
                ? Ellipsis + full.SubstringByTextElements(full.LengthInTextElements - n).TrimStart()
                : full.SubstringByTextElements(0, n).TrimEnd() + Ellipsis;
            if (label.MeasureText().X <= width)
            {
                return;
            }
        }
    }

    /// <summary>The mark of a text cut to fit.</summary>
    public const string Ellipsis = "\u2026";

    /// <summary>Sets a label's text when the label exists.</summary>
    public static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text ?? "";
        }
    }

    /// <summary>Adds <paramref name="action"/> to a button's clicks when the button exists.</summary>
    public static void Bind(Button? button, System.Action action)
    {
        if (button is not null)
        {
            EventListener.AddEvent(button.onClick, action);
        }
    }

    /// <summary>The click sound of a button, if it has one.</summary>
    public static SoundSource? SoundOf(Button? button) => button?.View.GetComponent<SoundSource>();
}
