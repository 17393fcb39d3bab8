using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Engine;
using TaiXiu.Entity;

namespace TaiXiu.Game;

/// <summary>Building blocks shared by the two betting table layouts: felt, seats, doors, chips, selector, bowl.</summary>
public static class BettingLayout
{

    /// <summary>Size of a flying chip.</summary>
    public static readonly Vector2 ChipSize = new(36, 36);

    /// <summary>The felt background with its dark rim.</summary>
    public static void Felt(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiKit.Picture(root, "Felt", Vector2.Zero, new Vector2(1280, 800), "felt", catches: true);
        UiKit.Picture(root, "Table", new Vector2(0, -10), new Vector2(1180, 640), "table_oval");
    }

    /// <summary>
    /// A door: its box, glow, lit frame, the spot its chips land on (<paramref name="chipSpot"/>,
    /// relative to the door) and button; captions are added by the caller. The stake texts go on
    /// <paramref name="textLayer"/> when given, a layer above the chips, so chips never hide them.
    /// </summary>
    public static DoorBet Door(View parent, string name, Vector2 pos, Vector2 size, View? textLayer = null, Vector2? chipSpot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = size;
        var img = v.AddComponent<Image>();
        img.Sprite = "door";
        var button = v.AddComponent<Button>();
        var glowSize = MathF.Max(size.X, size.Y) * 1.05f;
        var light = UiKit.Picture(v, "Light", Vector2.Zero, new Vector2(glowSize, glowSize), "glow").View;
        light.Alpha = 0.55f;
        light.Active = false;
        var frame = UiKit.Picture(v, "LightFrame", Vector2.Zero, size + new Vector2(14, 14), "door_light").View;
        frame.Active = false;
        var door = v.AddComponent<DoorBet>();
        door.button = button;
        door.light = light;
        door.lightFrame = frame;
        var spot = v.CreateChild("ChipSpot");
        spot.LocalPosition = chipSpot ?? new Vector2(0, -size.Y * 0.16f);
        door.chipAnchor = spot;
        float fs = size.X < 80 ? 15 : 18;
        var texts = textLayer ?? v;
        var at = textLayer is null ? Vector2.Zero : pos;
        door.txtMeGoldBet = UiKit.Text(texts, name + "MeBet", at + new Vector2(0, (size.Y / 2f) - 12), new Vector2(size.X - 4, 20), fs, Palette.Gold, bold: true);
        door.txtTotalGoldBet = UiKit.Text(texts, name + "TotalBet", at + new Vector2(0, (-size.Y / 2f) + 11), new Vector2(size.X - 4, 20), fs, Color.White, bold: true);
        door.txtTotalGoldBet.ShadowColor = new Color(0, 0, 0, 230);
        door.txtMeGoldBet.ShadowColor = new Color(0, 0, 0, 230);
        return door;
    }

    /// <summary>Makes chips: a picture with its value, and the clink it plays on landing.</summary>
    public static Chips MakeChip(View container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var v = container.CreateChild("Chip");
        v.Size = ChipSize;
        var img = v.AddComponent<Image>();
        img.RaycastTarget = false;
        var sound = v.AddComponent<SoundSource>();
        sound.Clip = Palette.ChipClip;
        var chip = v.AddComponent<Chips>();
        chip.image = img;
        chip.sound = sound;
        return chip;
    }

    /// <summary>How a seat of the betting tables looks: a small avatar, its frame over it, the texts on the plate.</summary>
    public static readonly SeatLook SeatLook = new()
    {
        Size = new Vector2(80, 80),
        AvatarSize = 72,
        AvatarSprite = "avatar1",
        AvatarCatches = true,
        FrameSize = 86,
        FrameOverAvatar = true,
        PlateAt = new Vector2(0, -62),
        PlateSize = new Vector2(136, 44),
        TextsOnPlate = true,
        NameAt = new Vector2(0, 9),
        NameSize = new Vector2(126, 20),
        NameFont = 15,
        GoldAt = new Vector2(0, -10),
        GoldSize = new Vector2(126, 20),
        GoldFont = 16,
        GoldBold = true,
    };

    /// <summary>A seat: avatar in its frame, name plate with name and gold, and the rising notice.</summary>
    public static T Seat<T>(View parent, string name, Vector2 pos, bool plateBelow, View chipLayer)
        where T : PlayerTaiXiu, new()
    {
        var seat = SeatView.Build<T>(parent, name, pos, SeatLook with { PlateAt = plateBelow ? new Vector2(0, -62) : new Vector2(118, 0) });
        var v = seat.View;
        var notify = SeatNotice(v);
        var win = v.AddComponent<SoundSource>();
        win.Clip = Palette.WinClip;
        seat.txtNotify = notify;
        seat.winSound = win;
        seat.chipContainer = chipLayer;
        seat.chipPref = MakeChip;
        seat.chipPool = ChipPool.For(chipLayer);
        return seat;
    }

    /// <summary>
    /// A seat's gain or loss: a dark plate over the lower half of its own avatar with the amount on
    /// it, which rises a little over the avatar (<see cref="PlayerTaiXiu.NOTIFY_RISE"/>) and never
    /// reaches the seat above or the name plate below.
    /// </summary>
    private static Label SeatNotice(View seat)
    {
        var v = seat.CreateChild("Notify");
        v.LocalPosition = new Vector2(0, -14);
        v.Size = new Vector2(112, 32);
        // the plate is drawn first, the amount over it
        var plate = v.AddComponent<Image>();
        plate.Sprite = "name_plate";
        plate.RaycastTarget = false;
        var notify = v.AddComponent<Label>();
        notify.FontSize = 22;
        notify.Bold = true;
        notify.Color = Color.Green;
        notify.Alignment = TextAlign.Center;
        notify.ShadowColor = new Color(0, 0, 0, 235);
        v.Active = false;
        return notify;
    }

    /// <summary>The four chip buttons 10, 100, 1K, 5K, each with its selection ring as second child.</summary>
    public static AllButtonChips ChipSelector(View parent, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild("AllButtonChips");
        v.LocalPosition = pos;
        UiKit.Picture(v, "Tray", Vector2.Zero, new Vector2(372, 92), "panel_inner");
        var selector = v.AddComponent<AllButtonChips>();
        string[] values = ["10", "100", "1000", "5000"];
        for (int i = 0; i < values.Length; i++)
        {
            var b = v.CreateChild("Chip" + values[i]);
            b.LocalPosition = new Vector2(-135 + (i * 90), 0);
            b.Size = new Vector2(72, 72);
            b.AddComponent<Image>().Sprite = values[i];
            selector.listButtonChip.Add(b.AddComponent<Button>());
            b.AddComponent<SoundSource>().Clip = Palette.ClickClip;
            UiKit.Picture(b, "Face", Vector2.Zero, new Vector2(72, 72), values[i]);
            // the ring is the button's second child and circles the chip face from outside
            var ring = UiKit.Picture(b, "Ring", Vector2.Zero, new Vector2(94, 94), "chip_glow").View;
            ring.Active = false;
        }
        return selector;
    }

    /// <summary>
    /// The bowl on its plate; the dome is what the shake rocks. The bowl's own view carries no
    /// picture so that it can be moved and scaled as one.
    /// </summary>
    public static BatDia Bowl(View parent, Vector2 pos, float size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild("BatDia");
        v.LocalPosition = pos;
        v.Size = new Vector2(size, size);
        var body = v.CreateChild("Body");
        UiKit.Picture(body, "Plate", new Vector2(0, -size * 0.04f), new Vector2(size * 1.17f, size * 1.17f), "plate");
        UiKit.Picture(body, "Dome", new Vector2(0, size * 0.02f), new Vector2(size, size), "bowl");
        var rattle = v.AddComponent<SoundSource>();
        rattle.Clip = Palette.BowlClip;
        v.AddComponent<Animator>();
        var bowl = v.AddComponent<BatDia>();
        bowl.shakeBody = body;
        bowl.sound = rattle;
        return bowl;
    }

    /// <summary>The dealer's notice banner.</summary>
    public static HomeDesk Banner(View parent, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild("HomeDesk");
        v.LocalPosition = pos;
        var bg = UiKit.Picture(v, "Bg", Vector2.Zero, new Vector2(420, 58), "banner").View;
        var txt = UiKit.Text(bg, "Text", new Vector2(0, 2), new Vector2(390, 40), 22, Color.White, bold: true);
        var desk = v.AddComponent<HomeDesk>();
        desk.bgNotify = bg;
        desk.txtNotifi = txt;
        return desk;
    }

    /// <summary>The betting clock: its face, the draining ring and the seconds.</summary>
    public static (View Clock, Image Ring, Label Text) Clock(View parent, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var v = parent.CreateChild("Clock");
        v.LocalPosition = pos;
        v.Size = new Vector2(84, 84);
        UiKit.Picture(v, "Face", Vector2.Zero, new Vector2(84, 84), "clock");
        var ring = UiKit.Picture(v, "Ring", Vector2.Zero, new Vector2(96, 96), "ring_timer");
        ring.Fill = FillMethod.Radial;
        var text = UiKit.Text(v, "Timer", new Vector2(0, 1), new Vector2(70, 40), 32, Color.White, bold: true);
        v.Active = false;
        return (v, ring, text);
    }
}
