using System.Numerics;
using Palvane.Core;
using Palvane.Engine;
using Player = Palvane.Core.Player.Player;

namespace Palvane.Casino;

/// <summary>Small builders for scene layouts made in code: pictures, labels, buttons, bars.</summary>
public static class SceneLayoutKit
{
    public static readonly Color Gold = new(0xF2, 0xC1, 0x4E, 255);

    public static readonly Color NightTop = new(0x1B, 0x10, 0x36, 255);

    public static readonly Color NightBottom = new(0x2D, 0x1B, 0x5A, 255);

    public static readonly Color Felt = new(0x0E, 0x5A, 0x3A, 255);

    /// <summary>A child view with a picture.</summary>
    public static Image AddImage(View parent, string name, string? sprite, Vector2 position, Vector2 size, Color? tint = null, bool raycast = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = position;
        v.Size = size;
        var img = v.AddComponent<Image>();
        img.Sprite = sprite;
        img.Tint = tint ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A child view with a label.</summary>
    public static Label AddLabel(View parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 24f, Color? color = null, TextAlign align = TextAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = position;
        v.Size = size;
        var label = v.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = align;
        return label;
    }

    /// <summary>A pill button with a caption as its first child and its own click sound, played first on every click.</summary>
    public static Button AddButton(View parent, string name, string caption, Vector2 position, Vector2 size, string sprite = "button_gold", Color? captionColor = null, float fontSize = 24f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = position;
        v.Size = size;
        var img = v.AddComponent<Image>();
        img.Sprite = sprite;
        var button = v.AddComponent<Button>();
        AddLabel(v, "Label", caption, Vector2.Zero, size, fontSize, captionColor ?? new Color(0x2A, 0x1A, 0x08, 255)).Shadow = false;
        var sound = v.AddComponent<SoundSource>();
        sound.Clip = SoundManager.ClickClip;
        button.onClick.AddListener(() => SoundManager.PlaySound(sound));
        return button;
    }

    /// <summary>
    /// A horizontal bar that fills from its left edge: returns the pivot whose horizontal scale is
    /// the fill (0 empty, 1 full).
    /// </summary>
    public static View AddBar(View parent, string name, Vector2 position, Vector2 size, float fill = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var track = AddImage(parent, name, "progress_track", position, size + new Vector2(8, 8)).View;
        var pivot = track.CreateChild("Fill");
        pivot.LocalPosition = new Vector2(-size.X / 2f, 0);
        pivot.Scale = new Vector2(fill, 1f);
        AddImage(pivot, "Bar", "progress_fill", new Vector2(size.X / 2f, 0), size);
        return pivot;
    }

    /// <summary>
    /// A seat view at <paramref name="position"/>: avatar disc (the avatar button), name plate with
    /// name and gold, and a hidden floating notice above. Returns the seat object, its fields wired.
    /// </summary>
    public static T AddSeat<T>(View parent, string name, Vector2 position)
        where T : Player, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = position;
        v.Size = new Vector2(220, 150);
        AddImage(v, "Frame", "avatar_frame", new Vector2(0, 24), new Vector2(104, 104));
        var avatar = AddImage(v, "Avatar", null, new Vector2(0, 24), new Vector2(92, 92));
        var button = avatar.View.AddComponent<Button>();
        AddImage(v, "Plate", "name_plate", new Vector2(0, -52), new Vector2(200, 52));
        var userName = AddLabel(v, "Name", "", new Vector2(0, -40), new Vector2(190, 24), 20f);
        var goldText = AddLabel(v, "Gold", "", new Vector2(0, -64), new Vector2(190, 22), 19f, Gold);
        var notify = AddLabel(v, "Notify", "", new Vector2(0, 90), new Vector2(240, 34), 28f, new Color(0x2B, 0xD6, 0x7B, 255));
        notify.Bold = true;
        notify.View.Active = false;
        var seat = v.AddComponent<T>();
        seat.txtUserName = userName;
        seat.txtGold = goldText;
        seat.objAvatar = avatar;
        seat.btnShowNotional = button;
        seat.txtNotify = notify;
        return seat;
    }

    /// <summary>The music player every scene brings; only the first one of a run stays.</summary>
    public static void AddMusic(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var v = root.CreateChild("Music");
        v.AddComponent<SoundSource>().Clip = BackgroundMusic.Clip;
        v.AddComponent<BackgroundMusic>();
    }
}
