using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Lobby;
using static Palvane.Casino.SceneLayoutKit;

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

    public static readonly Color Ivory = new(0xFB, 0xF8, 0xF0);
    public static readonly Color DarkRed = new(0x8E, 0x1B, 0x2B);

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Size = ResizeCamera.CanvasSize;
        AddImage(root, "Background", "felt", Vector2.Zero, ResizeCamera.CanvasSize, raycast: true);
        AddImage(root, "Table", "table_oval", new Vector2(0, 10), new Vector2(1060, 540));
        AddMusic(root);

        var game = root.AddComponent<GameVerrun>();
        // the top left corner belongs to the house banner (320 x 50): the menu sits below it, the table id at the top right
        game.bannerAd = root.CreateChild("Banner").AddComponent<BannerAd>();
        game.txtTableId = AddLabel(root, "TableId", "", new Vector2(330, 368), new Vector2(400, 32), 22f, Gold, TextAlign.Right);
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

        var plate = AddImage(root, "TypeCard", "white", new Vector2(0, 110), new Vector2(330, 58), Gold).View;
        AddImage(plate, "Inner", "white", Vector2.Zero, new Vector2(322, 50), Ivory);
        var text = AddLabel(plate, "Text", "", new Vector2(0, 1), new Vector2(320, 50), 32f, DarkRed);
        text.Bold = true;
        text.Shadow = false;
        var gradient = text.View.AddComponent<GradientPro>();
        gradient.StartColor = new Color(0xE2, 0x32, 0x4A);
        gradient.EndColor = new Color(0x6A, 0x0A, 0x1C);
        gradient.Enabled = false;
        plate.Active = false;
        game.typeCardPlate = plate;
        game.txtShowTypeCard = text;
        game.gradientTypeCard = gradient;

        game.btnSortCard = AddButton(root, "BtnSort", "", new Vector2(405, -238), new Vector2(138, 58), "button_teal", Color.White, 22f);
        game.btnUnSelectCard = AddButton(root, "BtnUnselect", "", new Vector2(553, -238), new Vector2(138, 58), "button_teal", Color.White, 22f);
        game.btnQuitInnings = AddButton(root, "BtnPass", "", new Vector2(405, -318), new Vector2(138, 66), "button_red", Color.White, 24f);
        game.btnPlay = AddButton(root, "BtnPlay", "", new Vector2(553, -318), new Vector2(138, 66), "button_gold", null, 24f);
        game.btnReady = AddButton(root, "BtnReady", "", new Vector2(0, -120), new Vector2(250, 84), "button_gold", null, 32f);

        var effects = root.CreateChild("Effects");
        effects.Size = ResizeCamera.CanvasSize;
        game.settlementPanel = AddSettlementPanel(effects);
        var noticePlate = AddImage(effects, "HandNotice", "name_plate", HandNoticePosition, new Vector2(640, 34), new Color(255, 255, 255, 235)).View;
        game.txtHandNotice = AddLabel(noticePlate, "Text", "", new Vector2(0, 1), new Vector2(620, 28), 19f, Gold);
        noticePlate.Active = false;
        var call = AddImage(effects, "ChopCall", "button_red", Vector2.Zero, new Vector2(170, 64)).View;
        game.txtChopCall = AddLabel(call, "Text", "", new Vector2(0, 2), new Vector2(160, 56), 42f, new Color(0xFF, 0xE0, 0x5A));
        game.txtChopCall.Bold = true;
        call.Active = false;
        var fine = AddImage(effects, "ChopFine", "coin", Vector2.Zero, new Vector2(46, 46)).View;
        game.txtChopFine = AddLabel(fine, "Amount", "", new Vector2(0, -38), new Vector2(160, 30), 24f, Gold);
        game.txtChopFine.Bold = true;
        fine.Active = false;

        var popupLayer = PopupViews.Overlay(root, "PopupLayer");
        game.popupNotify = PopupNotifi.Create(popupLayer);
        game.popupExit = PopupExitGame.Create(popupLayer);
        game.popupSetting = PopupSetting.Create(popupLayer);
        game.popupPersional = PopupPersional.Create(popupLayer);
        var navigatorLayer = PopupViews.Overlay(root, "NavigatorLayer");
        game.popupNavigation = PopupNavigator.Create(navigatorLayer);
        CompactNavigator(game.popupNavigation);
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
    /// The card table keeps no statistics: its menu holds settings and exit only, the panel closed
    /// up around them under the same top edge.
    /// </summary>
    private static void CompactNavigator(PopupNavigator nav)
    {
        if (nav.btnThongKe is null || nav.btnSetting is null || nav.btnLogout is null)
        {
            return;
        }
        var step = nav.btnSetting.View.LocalPosition.Y - nav.btnLogout.View.LocalPosition.Y;
        nav.btnThongKe.View.Active = false;
        var panel = nav.View;
        panel.Size = panel.Size with { Y = panel.Size.Y - step };
        panel.LocalPosition = panel.LocalPosition with { Y = panel.LocalPosition.Y + (step / 2f) };
        nav.btnSetting.View.LocalPosition = nav.btnSetting.View.LocalPosition with { Y = step / 2f };
        nav.btnLogout.View.LocalPosition = nav.btnLogout.View.LocalPosition with { Y = -step / 2f };
    }

    private static Button RoundButton(View parent, string name, Vector2 position, string icon)
    {
        var b = AddButton(parent, name, "", position, new Vector2(64, 64), "button_round_purple");
        AddImage(b.View, "Icon", icon, Vector2.Zero, new Vector2(38, 38));
        return b;
    }

    /// <summary>A seat: avatar with its countdown ring and state label, the name plate, the floating notice, the card anchor.</summary>
    private static PlayerVerrun AddVerrunSeat(View parent, View cardLayer, int index)
    {
        var v = parent.CreateChild("Seat" + index);
        v.LocalPosition = SeatPositions[index];
        v.Size = new Vector2(210, 160);
        var ring = AddImage(v, "Ring", "ring_timer", new Vector2(0, 24), new Vector2(126, 126));
        ring.Fill = FillMethod.Radial;
        ring.FillClockwise = false;
        ring.View.Active = false;
        AddImage(v, "Frame", "avatar_frame", new Vector2(0, 24), new Vector2(104, 104));
        var avatar = AddImage(v, "Avatar", null, new Vector2(0, 24), new Vector2(92, 92));
        var avatarButton = avatar.View.AddComponent<Button>();
        AddImage(v, "Plate", "name_plate", new Vector2(0, -52), new Vector2(200, 52));
        var userName = AddLabel(v, "Name", "", new Vector2(0, -41), new Vector2(186, 24), 19f);
        var goldText = AddLabel(v, "Gold", "", new Vector2(0, -63), new Vector2(186, 22), 19f, Gold);
        goldText.Bold = true;

        var state = AddImage(v, "State", "name_plate", new Vector2(0, 24), new Vector2(132, 40), new Color(255, 255, 255, 235)).View;
        var stateText = AddLabel(state, "Text", "", new Vector2(0, 1), new Vector2(124, 34), 21f, Gold);
        stateText.Bold = true;
        state.Active = false;

        var notify = AddLabel(v, "Notify", "", NoticeOffsets[index], new Vector2(260, 36), 30f, Color.Green);
        notify.Bold = true;
        notify.View.Active = false;

        var anchor = cardLayer.CreateChild("Anchor" + index);
        anchor.LocalPosition = CardAnchors[index];

        var seat = v.AddComponent<PlayerVerrun>();
        seat.txtUserName = userName;
        seat.txtGold = goldText;
        seat.objAvatar = avatar;
        seat.btnShowNotional = avatarButton;
        seat.txtNotify = notify;
        seat.bgCountTime = ring;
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
        sound.Clip = SoundManager.CardClip;
        var hover = AddImage(v, "Hover", "card_glow", Vector2.Zero, new Vector2(100, 136)).View;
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
        var v = AddImage(parent, "Settlement", "panel", new Vector2(0, -42), new Vector2(660, 240)).View;
        var panel = v.AddComponent<SettlementPanel>();
        panel.txtTitle = AddLabel(v, "Title", "", new Vector2(0, 92), new Vector2(600, 34), 26f, Gold);
        panel.txtTitle.Bold = true;
        float[] columns = [-185, -20, 105, 245];
        float[] widths = [230, 90, 190, 110];
        panel.txtHeaders = new Label?[3];
        for (var c = 1; c < columns.Length; c++)
        {
            panel.txtHeaders[c - 1] = AddLabel(v, "Header" + c, "", new Vector2(columns[c], 58), new Vector2(widths[c], 26), 17f, new Color(0xD8, 0xD0, 0xF0));
        }
        panel.txtNames = new Label?[4];
        panel.txtCards = new Label?[4];
        panel.txtBurnt = new Label?[4];
        panel.txtGold = new Label?[4];
        for (var r = 0; r < 4; r++)
        {
            var y = 24 - (r * 36);
            panel.txtNames[r] = AddLabel(v, "Name" + r, "", new Vector2(columns[0], y), new Vector2(widths[0], 30), 20f, Color.White, TextAlign.Left);
            panel.txtCards[r] = AddLabel(v, "Cards" + r, "", new Vector2(columns[1], y), new Vector2(widths[1], 30), 20f);
            panel.txtBurnt[r] = AddLabel(v, "Burnt" + r, "", new Vector2(columns[2], y), new Vector2(widths[2], 30), 18f);
            panel.txtGold[r] = AddLabel(v, "Gold" + r, "", new Vector2(columns[3], y), new Vector2(widths[3], 30), 21f);
            panel.txtGold[r]!.Bold = true;
        }
        v.Active = false;
        return panel;
    }

    private static Label AddCountBadge(View parent, int seat, Vector2 position)
    {
        var badge = AddImage(parent, "Count" + seat, "button_round_gold", position, new Vector2(40, 40)).View;
        var label = AddLabel(badge, "Text", "", new Vector2(0, 1), new Vector2(36, 30), 20f, new Color(0x2A, 0x1A, 0x08));
        label.Bold = true;
        label.Shadow = false;
        badge.Active = false;
        return label;
    }
}
