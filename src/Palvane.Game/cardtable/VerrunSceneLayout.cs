using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Lobby;

namespace Verrun.Game;

/// <summary>
/// The views of the Tien Len table on the 1280 x 800 canvas: felt and table, the table id and the
/// two corner buttons, four seats (0 bottom, 1 right, 2 top, 3 left) with their countdown rings,
/// state labels and card counts, the 52 cards over the table, the combination text, the local
/// player's buttons, Ready, and the popups.
/// </summary>
public static class VerrunSceneLayout
{
    /// <summary>Where each seat's panel (its avatar) stands, in seat order.</summary>
    public static readonly Vector2[] SeatPositions =
    [
        new(-505, -250), new(532, 100), new(-250, 290), new(-532, 100),
    ];

    /// <summary>
    /// Each seat's card anchor: the local hand starts here, computer seats' cards pile here, and at a
    /// game end a computer seat's leftover cards run from here to the right, 30 apart. The side seats
    /// pile a little above their avatars' middle, so that a full row of 13 (up to 381 units long)
    /// passes above the right seat's avatar instead of under it; the top seat piles right of the
    /// spot where its gains and losses rise.
    /// </summary>
    public static readonly Vector2[] CardAnchors =
    [
        new(-240, -300), new(180, 170), new(20, 314), new(-425, 170),
    ];

    /// <summary>
    /// Where each seat's floating gain or loss starts, from the seat's centre: just over its own
    /// avatar's ring, so that it rises (<see cref="PlayerVerrun.NoticeRise"/>) beside the avatar and
    /// under nobody else's name; the top seat's starts right of its avatar to stay on the canvas.
    /// </summary>
    public static readonly Vector2[] NoticeOffsets =
    [
        new(0, 96), new(0, 96), new(140, 14), new(0, 96),
    ];

    /// <summary>
    /// Where each computer seat's card count stands, from the seat's centre: at the corner of its
    /// own avatar's ring on the table's side (seat 0 shows no count).
    /// </summary>
    public static readonly Vector2[] CountOffsets =
    [
        Vector2.Zero, new(-78, 70), new(78, 70), new(78, 70),
    ];

    /// <summary>Where the short notice for the local player stands: under the hand, at the canvas's bottom edge.</summary>
    public static readonly Vector2 HandNoticePosition = new(0, -381);

    /// <summary>
    /// Canvas height of the system notice: in the strip between the cards in play (lowest -98) and
    /// the local hand with a card raised (highest -195), so it covers no card, no combination text
    /// and no card count.
    /// </summary>
    public const float SystemNoticeY = -150f;


    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Size = ResizeCamera.CanvasSize;
        UiKit.Picture(root, "Background", Vector2.Zero, ResizeCamera.CanvasSize, "felt", catches: true);
        UiKit.Picture(root, "Table", new Vector2(0, 10), new Vector2(1060, 540), "table_oval");
        UiKit.Music(root);

        var game = root.AddComponent<GameVerrun>();
        // the top left corner belongs to the house banner (320 x 50): the menu sits below it, the table id at the top right
        game.bannerAd = root.CreateChild("Banner").AddComponent<BannerAd>();
        game.txtTableId = UiKit.Text(root, "TableId", new Vector2(330, 368), new Vector2(400, 32), 22f, color: Palette.Gold, align: TextAlign.Right);
        game.btnNavigator = RoundButton(root, "BtnNavigator", new Vector2(-598, 310), "icon_menu");
        game.soundNavigator = game.btnNavigator.View.GetComponent<SoundSource>();
        game.btnSetting = RoundButton(root, "BtnSetting", new Vector2(598, 360), "icon_settings");
        game.soundSetting = game.btnSetting.View.GetComponent<SoundSource>();

        // the cards and the anchors share the table's local space
        var cardLayer = root.CreateChild("Cards");
        cardLayer.Size = ResizeCamera.CanvasSize;
        game.cardLayer = cardLayer;

        var seatLayer = root.CreateChild("Seats");
        seatLayer.Size = ResizeCamera.CanvasSize;
        for (var s = 0; s < SeatPositions.Length; s++)
        {
            var seat = AddVerrunSeat(seatLayer, cardLayer, s);
            game.listPlayer.Add(seat.View);
        }

        var cards = new Card[52];
        for (var k = 0; k < cards.Length; k++)
        {
            cards[k] = AddCard(cardLayer, k);
        }
        game.arrCardStore = cards;

        var counts = root.CreateChild("Counts");
        counts.Size = ResizeCamera.CanvasSize;
        for (var s = 1; s < SeatPositions.Length; s++)
        {
            var seat = game.listPlayer[s].GetComponent<PlayerVerrun>()!;
            seat.txtCountCard = AddCountBadge(counts, s, SeatPositions[s] + CountOffsets[s]);
            seat.objCountCard = seat.txtCountCard.View.Parent;
        }

        (game.typeCardPlate, game.txtShowTypeCard, game.gradientTypeCard) = TypeCardPlate(root, new Vector2(0, 110));

        game.btnSortCard = UiKit.Button(root, "BtnSort", new Vector2(405, -238), new Vector2(138, 58), ButtonStyle.Teal);
        game.btnUnSelectCard = UiKit.Button(root, "BtnUnselect", new Vector2(553, -238), new Vector2(138, 58), ButtonStyle.Teal);
        game.btnQuitInnings = UiKit.Button(root, "BtnPass", new Vector2(405, -318), new Vector2(138, 66), ButtonStyle.Red);
        game.btnPlay = UiKit.Button(root, "BtnPlay", new Vector2(553, -318), new Vector2(138, 66), ButtonStyle.Gold);
        game.btnHint = UiKit.Button(root, "BtnHint", new Vector2(553, -160), new Vector2(138, 50), ButtonStyle.Teal);
        game.btnHint.Interactable = false;
        game.btnReady = UiKit.Button(root, "BtnReady", new Vector2(0, -120), new Vector2(250, 84), ButtonStyle.Gold);

        var effects = root.CreateChild("Effects");
        effects.Size = ResizeCamera.CanvasSize;
        game.settlementPanel = AddSettlementPanel(effects);
        var noticePlate = UiKit.Picture(effects, "HandNotice", HandNoticePosition, new Vector2(640, 34), "name_plate", tint: new Color(255, 255, 255, 235)).View;
        game.txtHandNotice = UiKit.Text(noticePlate, "Text", new Vector2(0, 1), new Vector2(620, 28), 19f, color: Palette.Gold);
        noticePlate.Active = false;
        var call = UiKit.Picture(effects, "ChopCall", Vector2.Zero, new Vector2(170, 64), "button_red").View;
        game.txtChopCall = UiKit.Text(call, "Text", new Vector2(0, 2), new Vector2(160, 56), 42f, color: new Color(0xFF, 0xE0, 0x5A));
        game.txtChopCall.Bold = true;
        call.Active = false;
        var fine = UiKit.Picture(effects, "ChopFine", Vector2.Zero, new Vector2(46, 46), "coin").View;
        game.txtChopFine = UiKit.Text(fine, "Amount", new Vector2(0, -38), new Vector2(160, 30), 24f, color: Palette.Gold);
        game.txtChopFine.Bold = true;
        fine.Active = false;

        var popupLayer = UiKit.Overlay(root, "PopupLayer");
        game.popupNotify = PopupNotifi.Create(popupLayer);
        game.popupExit = PopupExitGame.Create(popupLayer);
        game.popupSetting = PopupSetting.Create(popupLayer);
        game.popupPersional = PopupPersional.Create(popupLayer);
        var navigatorLayer = UiKit.Overlay(root, "NavigatorLayer");
        game.popupNavigation = PopupNavigator.Create(navigatorLayer);
        game.popupSystemNotify = PopupNotifiSystem.Create(root);
        // the banner's layer is lowered so that it shows at SystemNoticeY instead of over the combination text
        if (game.popupSystemNotify.View.Parent is { } noticeLayer)
        {
            noticeLayer.LocalPosition = new Vector2(0, SystemNoticeY - PopupNotifiSystem.ShownY);
        }
        game.popupLoadScene = PopupLoading.Create(root);
        game.progressLoad = game.popupLoadScene.progress;
    }

    /// <summary>
    /// The combination text on its plate, hidden, at <paramref name="position"/>: a gold rim round
    /// an ivory plate, the name in bold dark red, with the gradient that every kind but a single
    /// switches on.
    /// </summary>
    public static (View Plate, Label Text, GradientPro Gradient) TypeCardPlate(View parent, Vector2 position)
    {
        var plate = UiKit.Picture(parent, "TypeCard", position, new Vector2(330, 58), "white", tint: Palette.Gold).View;
        UiKit.Picture(plate, "Inner", Vector2.Zero, new Vector2(322, 50), "white", tint: Palette.Ivory);
        var text = UiKit.Text(plate, "Text", new Vector2(0, 1), new Vector2(320, 50), 32f, color: Palette.DarkRed);
        text.Bold = true;
        text.Shadow = false;
        var gradient = text.View.AddComponent<GradientPro>();
        gradient.StartColor = new Color(0xE2, 0x32, 0x4A);
        gradient.EndColor = new Color(0x6A, 0x0A, 0x1C);
        gradient.Enabled = false;
        plate.Active = false;
        return (plate, text, gradient);
    }

    private static Button RoundButton(View parent, string name, Vector2 position, string icon) =>
        UiKit.Button(parent, name, position, new Vector2(64, 64), ButtonStyle.Round, "", icon, iconSize: new Vector2(38, 38));

    /// <summary>How a seat of the table looks; each seat's floating gain or loss starts at its own offset.</summary>
    public static readonly SeatLook SeatLook = new()
    {
        Size = new Vector2(210, 160),
        AvatarAt = new Vector2(0, 24),
        AvatarSize = 92,
        FrameSize = 104,
        PlateAt = new Vector2(0, -52),
        PlateSize = new Vector2(200, 52),
        NameAt = new Vector2(0, -41),
        NameSize = new Vector2(186, 24),
        NameFont = 19f,
        GoldAt = new Vector2(0, -63),
        GoldSize = new Vector2(186, 22),
        GoldFont = 19f,
        GoldBold = true,
        NotifySize = new Vector2(260, 36),
        NotifyFont = 30f,
    };

    /// <summary>A seat: avatar with its countdown ring and state label, the name plate, the floating notice, the card anchor.</summary>
    private static PlayerVerrun AddVerrunSeat(View parent, View cardLayer, int index)
    {
        var seat = SeatView.Build<PlayerVerrun>(parent, "Seat" + index, SeatPositions[index], SeatLook with { NotifyAt = NoticeOffsets[index] }, v =>
        {
            var ring = UiKit.Picture(v, "Ring", new Vector2(0, 24), new Vector2(126, 126), "ring_timer");
            ring.Fill = FillMethod.Radial;
            ring.FillClockwise = false;
            ring.View.Active = false;
        });
        var v = seat.View;

        var state = UiKit.Picture(v, "State", new Vector2(0, 24), new Vector2(132, 40), "name_plate", tint: new Color(255, 255, 255, 235)).View;
        var stateText = UiKit.Text(state, "Text", new Vector2(0, 1), new Vector2(124, 34), 21f, color: Palette.Gold);
        stateText.Bold = true;
        state.Active = false;
        // the state label lies under the floating gain or loss
        state.SetSiblingIndex(seat.txtNotify!.View.SiblingIndex);

        var anchor = cardLayer.CreateChild("Anchor" + index);
        anchor.LocalPosition = CardAnchors[index];

        seat.bgCountTime = v.Find("Ring")!.GetComponent<Image>();
        seat.txtQuitInnings = stateText;
        seat.objQuitInnings = state;
        seat.posCard = anchor;
        return seat;
    }

    private static Card AddCard(View cardLayer, int index)
    {
        var v = cardLayer.CreateChild("Card" + index);
        v.Size = Card.CardSize;
        var image = v.AddComponent<Image>();
        image.Sprite = Card.BackPicture;
        var button = v.AddComponent<Button>();
        var sound = v.AddComponent<SoundSource>();
        sound.Clip = Palette.CardClip;
        var hover = UiKit.Picture(v, "Hover", Vector2.Zero, new Vector2(100, 136), "card_glow").View;
        hover.Active = false;
        var card = v.AddComponent<Card>();
        card.image = image;
        card.button = button;
        card.sound = sound;
        card.hoverFrame = hover;
        v.Active = false;
        return card;
    }

    /// <summary>The game-end panel: a title, a header and a row a seat (name, cards left, burnt, gold).</summary>
    private static SettlementPanel AddSettlementPanel(View parent)
    {
        // below the combination text (an instant win's name stays on it) and above the local hand
        var v = UiKit.Picture(parent, "Settlement", new Vector2(0, -42), new Vector2(660, 240), "panel").View;
        var panel = v.AddComponent<SettlementPanel>();
        panel.txtTitle = UiKit.Text(v, "Title", new Vector2(0, 92), new Vector2(600, 34), 26f, color: Palette.Gold);
        panel.txtTitle.Bold = true;
        float[] columns = [-185, -20, 105, 245];
        float[] widths = [230, 90, 190, 110];
        panel.txtHeaders = new Label?[3];
        for (var c = 1; c < columns.Length; c++)
        {
            panel.txtHeaders[c - 1] = UiKit.Text(v, "Header" + c, new Vector2(columns[c], 58), new Vector2(widths[c], 26), 17f, color: new Color(0xD8, 0xD0, 0xF0));
        }
        panel.txtNames = new Label?[4];
        panel.txtCards = new Label?[4];
        panel.txtBurnt = new Label?[4];
        panel.txtGold = new Label?[4];
        for (var r = 0; r < 4; r++)
        {
            var y = 24 - (r * 36);
            panel.txtNames[r] = UiKit.Text(v, "Name" + r, new Vector2(columns[0], y), new Vector2(widths[0], 30), 20f, color: Color.White, align: TextAlign.Left);
            panel.txtCards[r] = UiKit.Text(v, "Cards" + r, new Vector2(columns[1], y), new Vector2(widths[1], 30), 20f);
            panel.txtBurnt[r] = UiKit.Text(v, "Burnt" + r, new Vector2(columns[2], y), new Vector2(widths[2], 30), 18f);
            panel.txtGold[r] = UiKit.Text(v, "Gold" + r, new Vector2(columns[3], y), new Vector2(widths[3], 30), 21f);
            panel.txtGold[r]!.Bold = true;
        }
        v.Active = false;
        return panel;
    }

    private static Label AddCountBadge(View parent, int seat, Vector2 position)
    {
        var badge = UiKit.Picture(parent, "Count" + seat, position, new Vector2(40, 40), "button_round_gold").View;
        var label = UiKit.Text(badge, "Text", new Vector2(0, 1), new Vector2(36, 30), 20f, color: new Color(0x2A, 0x1A, 0x08));
        label.Bold = true;
        label.Shadow = false;
        badge.Active = false;
        return label;
    }
}
