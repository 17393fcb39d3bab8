using System.Numerics;
using Palvane.Engine;
using Player = Palvane.Core.Player.Player;

namespace Palvane.Casino.Ui;

/// <summary>
/// The one builder of a seat view: the avatar in its frame (the avatar takes the click that opens
/// the player's profile), the name plate with name and gold, and the floating gain or loss. The
/// card table, both betting tables and the lobby's panel build their seats here, each with its own
/// <see cref="SeatLook"/>; what only one table has (a countdown ring, a card anchor) it adds after.
/// </summary>
public static class SeatView
{
    /// <summary>
    /// A seat <typeparamref name="T"/> at <paramref name="pos"/>, its fields wired;
    /// <paramref name="under"/> adds what lies under the avatar (a countdown ring).
    /// </summary>
    public static T Build<T>(View parent, string name, Vector2 pos, SeatLook look, Action<View>? under = null)
        where T : Player, new()
    {
        ArgumentNullException.ThrowIfNull(look);
        var v = UiKit.Box(parent, name, pos, look.Size);
        under?.Invoke(v);
        View? plate = look.PlateFirst ? UiKit.Picture(v, "Plate", look.PlateAt, look.PlateSize, "name_plate").View : null;
        Image avatar;
        Button button;
        if (look.AvatarInFrame)
        {
            var frame = UiKit.Box(v, "BtnAvatar", look.AvatarAt, new Vector2(look.FrameSize, look.FrameSize));
            frame.AddComponent<Image>().Sprite = "avatar_frame";
            button = frame.AddComponent<Button>();
            UiKit.ClickSound(button);
            avatar = UiKit.Picture(frame, "Avatar", Vector2.Zero, new Vector2(look.AvatarSize, look.AvatarSize), look.AvatarSprite);
        }
        else
        {
            if (!look.FrameOverAvatar)
            {
                Frame(v, look);
            }
            avatar = UiKit.Picture(v, "Avatar", look.AvatarAt, new Vector2(look.AvatarSize, look.AvatarSize), look.AvatarSprite, catches: look.AvatarCatches);
            button = avatar.View.AddComponent<Button>();
            if (look.FrameOverAvatar)
            {
                Frame(v, look);
            }
        }
        plate ??= UiKit.Picture(v, "Plate", look.PlateAt, look.PlateSize, "name_plate").View;
        var texts = look.TextsOnPlate ? plate : v;
        var userName = UiKit.Text(texts, "Name", look.NameAt, look.NameSize, look.NameFont, align: look.TextAlign, bold: look.NameBold);
        if (look.CoinAt is { } coin)
        {
            UiKit.Picture(texts, "Coin", coin, new Vector2(26, 26), "coin");
        }
        var gold = UiKit.Text(texts, "Gold", look.GoldAt, look.GoldSize, look.GoldFont, look.GoldColor, look.TextAlign, bold: look.GoldBold);
        Label? notify = null;
        if (look.NotifyAt is { } at)
        {
            notify = UiKit.Text(v, "Notify", at, look.NotifySize, look.NotifyFont, look.NotifyColor, bold: true);
            notify.View.Active = false;
        }
        var seat = v.AddComponent<T>();
        seat.txtUserName = userName;
        seat.txtGold = gold;
        seat.objAvatar = avatar;
        seat.btnShowNotional = look.AvatarInFrame ? null : button;
        seat.txtNotify = notify;
        return seat;
    }

    /// <summary>The clickable avatar frame of a seat built with <see cref="SeatLook.AvatarInFrame"/>.</summary>
    public static Button? FrameButton(Player seat) => seat?.View.Find("BtnAvatar")?.GetComponent<Button>();

    private static void Frame(View v, SeatLook look) =>
        UiKit.Picture(v, "Frame", look.AvatarAt, new Vector2(look.FrameSize, look.FrameSize), "avatar_frame");
}
