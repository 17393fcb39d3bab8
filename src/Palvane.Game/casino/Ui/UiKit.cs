using System.Numerics;
using Core.Dialog;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Ui;

/// <summary>
/// The one kit every screen is built with: pictures, texts, buttons, fill bars, popup panels,
/// overlays and close buttons. A layout says where things stand; the kit gives them their look. A
/// button's caption is its first child, named "Text"; a button made to click plays its own click
/// sound when pressed, so no handler plays it again.
/// </summary>
public static class UiKit
{
    /// <summary>The canvas the scenes are laid out on.</summary>
    public static readonly Vector2 Canvas = new(1280, 800);

    /// <summary>The name of a button's caption, its first child.</summary>
    public const string CaptionName = "Text";

    /// <summary>A child view of <paramref name="size"/> at <paramref name="pos"/>, with nothing on it.</summary>
    public static View Box(View parent, string name, Vector2 pos, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        return v;
    }

    /// <summary>A picture; it lets clicks through to what lies under it unless <paramref name="catches"/>.</summary>
    public static Image Picture(View parent, string name, Vector2 pos, Vector2 size, string? sprite, Color? tint = null, bool catches = false)
    {
        var img = Box(parent, name, pos, size).AddComponent<Image>();
        img.Sprite = sprite;
        img.Tint = tint ?? Color.White;
        img.RaycastTarget = catches;
        return img;
    }

    /// <summary>A one-line text, white unless <paramref name="color"/> is given.</summary>
    public static Label Text(View parent, string name, Vector2 pos, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.Center, string text = "", bool bold = false)
    {
        var l = Box(parent, name, pos, size).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Palette.Text;
        l.Alignment = align;
        l.Bold = bold;
        return l;
    }

    /// <summary>
    /// A button of <paramref name="style"/> with its caption as first child ("Text"). Round buttons
    /// carry <paramref name="icon"/> (of <paramref name="iconSize"/>, else 0.62 of the button) and
    /// their caption, when given, below them. With <paramref name="click"/> the button plays its
    /// click sound on every press, before any handler runs.
    /// </summary>
    public static Button Button(View parent, string name, Vector2 pos, Vector2 size, ButtonStyle style, string caption = "", string? icon = null, bool click = true, Vector2? iconSize = null)
    {
        var v = Box(parent, name, pos, size);
        v.AddComponent<Image>().Sprite = style switch
        {
            ButtonStyle.Gold => "button_gold",
            ButtonStyle.Teal => "button_teal",
            ButtonStyle.Red => "button_red",
            _ => "button_round_purple",
        };
        var b = v.AddComponent<Button>();
        if (style == ButtonStyle.Round)
        {
            Text(v, CaptionName, new Vector2(0, -(size.Y / 2f) - 16), new Vector2(size.X + 70, 26), 18, text: caption);
            if (icon is not null)
            {
                Picture(v, "Icon", Vector2.Zero, iconSize ?? size * 0.62f, icon);
            }
        }
        else
        {
            var text = Text(v, CaptionName, new Vector2(0, 3), size - new Vector2(24, 12), Math.Min(28, size.Y * 0.42f), style == ButtonStyle.Gold ? Palette.Ink : Palette.Text, text: caption, bold: true);
            text.Shadow = style != ButtonStyle.Gold;
            if (icon is not null)
            {
                Picture(v, "Icon", new Vector2((-size.X / 2f) + (size.Y / 2f), 0), iconSize ?? new Vector2(size.Y * 0.6f, size.Y * 0.6f), icon);
            }
        }
        if (click)
        {
            ClickSound(b);
        }
        return b;
    }

    /// <summary>
    /// Gives a button (or any clickable view made without the kit) its click sound: played through
    /// <see cref="SoundManager.PlaySound"/> on every press, before the handlers added after it.
    /// </summary>
    public static SoundSource ClickSound(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var sound = button.View.GetComponent<SoundSource>() ?? button.View.AddComponent<SoundSource>();
        sound.Clip = Palette.ClickClip;
        button.onClick.AddListener(() => SoundManager.PlaySound(sound));
        return sound;
    }

    /// <summary>A close button (a round cross) at the top right corner of a panel.</summary>
    public static Button CloseButton(View panel, bool click = true)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return Button(panel, "BtnClose", new Vector2((panel.Size.X / 2f) - 30, (panel.Size.Y / 2f) - 30), new Vector2(56, 56), ButtonStyle.Round, "", "icon_close", click);
    }

    /// <summary>
    /// A fill bar: its track, and the fill ("Fill") on a pivot ("Pivot") at the track's left edge.
    /// Returns the pivot, whose horizontal scale is the value (0 empty, 1 full).
    /// </summary>
    public static View Bar(View parent, string name, Vector2 pos, Vector2 size, float fill = 0f)
    {
        var track = Picture(parent, name, pos, size, "progress_track");
        // the fill is a child of a pivot at the track's left edge, so scaling it grows it to the right
        var pivot = track.View.CreateChild("Pivot");
        pivot.LocalPosition = new Vector2(-size.X / 2f, 0);
        Picture(pivot, "Fill", new Vector2(size.X / 2f, 0), size, "progress_fill");
        pivot.Scale = new Vector2(fill, 1);
        return pivot;
    }

    /// <summary>A hidden full-screen dimmed layer for popups.</summary>
    public static View Overlay(View parent, string name)
    {
        var v = Box(parent, name, Vector2.Zero, Canvas);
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
        var v = Box(layer, name, new Vector2(0, hiddenY), size);
        v.AddComponent<Image>().Sprite = "panel";
        var bar = Picture(v, "TitleBar", new Vector2(0, (size.Y / 2f) - 8), new Vector2(Math.Min(size.X - 60, 420), 56), "panel_title");
        var title = Text(bar.View, "Title", new Vector2(0, 2), new Vector2(bar.View.Size.X - 40, 48), 28, Palette.Ink, bold: true);
        title.Shadow = false;
        v.Active = false;
        return v;
    }

    /// <summary>The title label of a panel made by <see cref="Panel"/>.</summary>
    public static Label TitleOf(View panel) => panel.Find("TitleBar/Title")!.GetComponent<Label>()!;

    /// <summary>The music player every scene brings; only the first one of a run stays.</summary>
    public static void Music(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var v = root.CreateChild("Music");
        v.AddComponent<SoundSource>().Clip = Palette.MusicClip;
        v.AddComponent<BackgroundMusic>();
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
        var label = CaptionOf(button);
        if (label is not null)
        {
            label.Text = Helper.GetText(key);
        }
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

    /// <summary>Adds <paramref name="action"/> to a button's clicks and captions it with the text of <paramref name="captionKey"/>, when the button exists.</summary>
    public static void Bind(Button? button, System.Action action, string captionKey)
    {
        Bind(button, action);
        SetCaption(button, captionKey);
    }

    /// <summary>The click sound of a button, if it has one.</summary>
    public static SoundSource? SoundOf(Button? button) => button?.View.GetComponent<SoundSource>();
}
