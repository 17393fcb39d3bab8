/*
 * Builds the replay scene's whole view tree under one root and hands the finished views to the
 * TienLenReplayScene component that it adds to that root. Build works in order: backdrop, title
 * and top buttons, the card and seat layers, the combination text, the controls, then the popups.
 * Per-seat views go into arrays indexed by seat number, and cards into a map keyed by card id.
 * Labels start empty, and rings, state plates, notices and cards start inactive, so the tree holds
 * no game data of its own. The private helpers turn these layout numbers into UiKit calls.
 */
using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Engine;
using Seat = Palvane.Core.Player.Player;

namespace Verrun.Game.Replay;

/// <summary>
/// The views of the replay on the 1280 x 800 canvas: the card table's felt, table and seats (0
/// bottom, 1 right, 2 top, 3 left) with every hand face up, the combination text, the step's words,
/// the controls at the bottom right, the exit and "play this deal again" at the top.
/// </summary>
public static class TienLenReplayLayout
{
    /// <summary>The control buttons' centres: two rows at the bottom right.</summary>
    public const float ControlsX = 460f;
    /// <summary>
    /// Distance between column centres; with buttons 110 wide it leaves a gap of 6.
    /// </summary>
    public const float ControlStep = 116f;
    /// <summary>
    /// The rows are 72 apart: the upper buttons (54 tall) end at -277 and the taller run button
    /// below starts at -291, which leaves 14 between them.
    /// </summary>
    public const float UpperRowY = -250f;
    public const float LowerRowY = -322f;

    /// <summary>The right seat's open hand starts further left than at the table, so its 13 cards end before its avatar.</summary>
    public static readonly Vector2 SeatOneAnchor = new(105, 170);

    /// <summary>
    /// Root must not be null. Children are created without looking for existing ones, so a second
    /// call on the same root would add a second set.
    /// </summary>
    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Size = ResizeCamera.CanvasSize;
        AddImage(root, "Background", "felt", Vector2.Zero, ResizeCamera.CanvasSize, raycast: true);
        AddImage(root, "Table", "table_oval", new Vector2(0, 10), new Vector2(1060, 540));
        AddMusic(root);
        // The component is added before most views exist and its fields are filled further down,
        // so code that runs during AddComponent cannot rely on them.
        var scene = root.AddComponent<TienLenReplayScene>();

        scene.txtTitle = AddLabel(root, "Title", "", new Vector2(0, 372), new Vector2(760, 34), 24f, Gold);
        scene.txtTitle.Bold = true;
        scene.btnExit = AddButton(root, "BtnExit", "", new Vector2(-560, 360), new Vector2(140, 56), "button_red", Color.White, 22f);
        scene.btnAgain = AddButton(root, "BtnAgain", "", new Vector2(505, 360), new Vector2(250, 56), "button_gold", null, 22f);

        // Neither layer is given a position of its own, so card anchors and seat positions are all
        // written in the root's coordinates.
        var cardLayer = root.CreateChild("Cards");
        cardLayer.Size = ResizeCamera.CanvasSize;
        var seatLayer = root.CreateChild("Seats");
        seatLayer.Size = ResizeCamera.CanvasSize;
        // SeatPositions sets the seat count; NoticeOffsets and CardAnchors are read with the same
        // index and must cover it.
        var seats = new Seat[VerrunSceneLayout.SeatPositions.Length];
        var anchors = new View[seats.Length];
        var states = new Label[seats.Length];
        var rings = new View[seats.Length];
        for (var s = 0; s < seats.Length; s++)
        {
            // The offset of 24 matches the avatar's offset inside AddSeat, so the 126 ring is
            // centred on the 104 frame and shows 11 around it. Move both together.
            var ring = AddImage(seatLayer, "Ring" + s, "ring_timer", VerrunSceneLayout.SeatPositions[s] + new Vector2(0, 24), new Vector2(126, 126), Gold).View;
            ring.Active = false;
            rings[s] = ring;
            seats[s] = AddSeat(seatLayer, "Seat" + s, VerrunSceneLayout.SeatPositions[s]);
            var notify = seats[s].txtNotify!.View;
            notify.LocalPosition = VerrunSceneLayout.NoticeOffsets[s];
            // A child of the seat, unlike the ring, so its offset is relative to the seat and puts
            // the plate across the avatar.
            var plate = AddImage(seats[s].View, "State", "name_plate", new Vector2(0, 24), new Vector2(132, 40), new Color(255, 255, 255, 235)).View;
            states[s] = AddLabel(plate, "Text", "", new Vector2(0, 1), new Vector2(124, 34), 21f, Gold);
            states[s].Bold = true;
            plate.Active = false;
            var anchor = cardLayer.CreateChild("Anchor" + s);
            anchor.LocalPosition = s == 1 ? SeatOneAnchor : VerrunSceneLayout.CardAnchors[s];
            anchors[s] = anchor;
        }
        scene.seats = seats;
        scene.anchors = anchors;
        scene.stateLabels = states;
        scene.turnRings = rings;
        // Ids 8 to 59 inclusive give 52 cards, one view each. Cards are siblings of the anchors,
        // not their children, so an anchor's position can be used directly as a card position.
        for (var id = 8; id <= 59; id++)
        {
            var card = AddImage(cardLayer, "Card" + id, Card.FacePicture((byte)id), Vector2.Zero, Card.CardSize);
            card.View.Active = false;
            scene.cards[(byte)id] = card;
        }

        // the combination text, built as at the card table
        (scene.typeCardPlate, scene.txtShowTypeCard, scene.gradientTypeCard) = VerrunSceneLayout.TypeCardPlate(root, new Vector2(0, 95));

        scene.txtInfo = AddLabel(root, "Info", "", new Vector2(-60, -188), new Vector2(900, 30), 21f);
        scene.txtStep = AddLabel(root, "Step", "", new Vector2(ControlsX, -196), new Vector2(360, 26), 19f, Gold);
        scene.btnPrevRound = Control(root, "BtnPrevRound", 0, UpperRowY);
        scene.btnPace = Control(root, "BtnPace", 1, UpperRowY);
        scene.btnNextRound = Control(root, "BtnNextRound", 2, UpperRowY);
        scene.btnPrev = Control(root, "BtnPrev", 0, LowerRowY);
        // Sits where column 1 would be, but is built without Control because it is gold and 62
        // tall instead of 54.
        scene.btnRun = AddButton(root, "BtnRun", "", new Vector2(ControlsX, LowerRowY), new Vector2(110, 62), "button_gold", null, 21f);
        scene.btnNext = Control(root, "BtnNext", 2, LowerRowY);
        scene.txtKeys = AddLabel(root, "Keys", "", new Vector2(0, -386), new Vector2(1200, 22), 15f, new Color(255, 255, 255, 170));

        scene.popupSystemNotify = PopupNotifiSystem.Create(root);
        var loading = PopupLoading.Create(root);
        scene.loadingLayer = loading.View;
        scene.loadingBar = loading.progress;
    }

    private static readonly Color Gold = Palette.Gold;

    private static Image AddImage(View parent, string name, string? sprite, Vector2 position, Vector2 size, Color? tint = null, bool raycast = false) =>
        UiKit.Picture(parent, name, position, size, sprite, tint, raycast);

    private static Label AddLabel(View parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 24f, Color? color = null) =>
        UiKit.Text(parent, name, position, size, fontSize, color, TextAlign.Center, text);

    private static Button AddButton(View parent, string name, string caption, Vector2 position, Vector2 size, string sprite, Color? captionColor, float fontSize)
    {
        _ = captionColor;
        _ = fontSize;
        // The sprite name only selects a style here; any name other than the red and teal ones
        // gives the gold button.
        var style = sprite switch
        {
            "button_red" => ButtonStyle.Red,
            "button_teal" => ButtonStyle.Teal,
            _ => ButtonStyle.Gold,
        };
        return UiKit.Button(parent, name, position, size, style, caption);
    }

    private static void AddMusic(View root) => UiKit.Music(root);

    /// <summary>A seat: avatar disc, name plate with name and gold, a hidden floating notice above.</summary>
    private static Seat AddSeat(View parent, string name, Vector2 position)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = position;
        v.Size = new Vector2(220, 150);
        AddImage(v, "Frame", "avatar_frame", new Vector2(0, 24), new Vector2(104, 104));
        // Created with no sprite; the seat keeps the image as objAvatar so that a picture can be
        // set later.
        var avatar = AddImage(v, "Avatar", null, new Vector2(0, 24), new Vector2(92, 92));
        AddImage(v, "Plate", "name_plate", new Vector2(0, -52), new Vector2(200, 52));
        // Name and gold share the plate, which spans -78 to -26: the name takes -52 to -28 and the
        // gold -75 to -53, so they do not overlap.
        var userName = AddLabel(v, "Name", "", new Vector2(0, -40), new Vector2(190, 24), 20f);
        var goldText = AddLabel(v, "Gold", "", new Vector2(0, -64), new Vector2(190, 22), 19f, Gold);
        var notify = AddLabel(v, "Notify", "", new Vector2(0, 90), new Vector2(240, 34), 28f, new Color(0x2B, 0xD6, 0x7B, 255));
        notify.Bold = true;
        notify.View.Active = false;
        var seat = v.AddComponent<Seat>();
        seat.txtUserName = userName;
        seat.txtGold = goldText;
        seat.objAvatar = avatar;
        seat.txtNotify = notify;
        return seat;
    }

    /// <summary>
    /// Columns run from 0 to 2 around ControlsX: 460 - 116 = 344, 460 and 576. The last button ends
    /// at 631, just inside the canvas edge at 640, so a wider step would push it out.
    /// </summary>
    private static Button Control(View root, string name, int column, float y) =>
        AddButton(root, name, "", new Vector2(ControlsX + ((column - 1) * ControlStep), y), new Vector2(110, 54), "button_teal", Color.White, 19f);
}
