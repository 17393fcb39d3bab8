/*
 * Builds single pieces of the UI kit in a small scene and checks their sound, geometry and wiring.
 * Each test hands Scene a builder, which runs while the scene loads and passes the finished piece
 * out through a captured variable. The tests then click the piece through the host or read its
 * views directly.
 */
using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Core;
using Player = Palvane.Core.Player.Player;

namespace Palvane.Game.Tests.Popups;

/// <summary>The one UI kit: its buttons' caption and click sound, its fill bar, its seat views.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class UiKitTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Statics are reset before the host is created, so nothing from an earlier test reaches the
    /// new scene. The builder has run by the time this returns; callers rely on that, as they use
    /// their captured variables straight away.
    /// </summary>
    private static (HeadlessHost Host, View Root) Scene(Action<View> build)
    {
        ProcessState.Reset();
        var host = new HeadlessHost(1);
        host.Runtime.Scenes.Register("Kit", build);
        host.LoadScene("Kit");
        return (host, host.Runtime.Scenes.CurrentRoot!);
    }

    [Theory]
    [InlineData(ButtonStyle.Gold, true)]
    [InlineData(ButtonStyle.Teal, true)]
    [InlineData(ButtonStyle.Red, false)]
    [InlineData(ButtonStyle.Round, true)]
    [InlineData(ButtonStyle.Round, false)]
    public void A_press_plays_the_buttons_click_once_before_its_handler(ButtonStyle style, bool click)
    {
        Button button = null!;
        var (host, _) = Scene(root => button = UiKit.Button(root, "B", Vector2.Zero, new Vector2(200, 70), style, "Caption", "icon_close", click));
        // Records how many sounds had been played when the handler ran: 1 means the click came
        // first, 0 belongs to a silent button.
        var heardBefore = new List<int>();
        button.onClick.AddListener(() => heardBefore.Add(host.Audio.Played.Count));

        host.Click("B");

        // Compares the whole list, so a second click sound would fail as well as a missing one.
        Assert.Equal(click ? ["click"] : [], host.Audio.Played);
        Assert.Equal([click ? 1 : 0], heardBefore);
        // The caption must stay the first child, even though this button also has an icon.
        Assert.Equal("Text", button.View.Children[0].Name);
        Assert.Equal("Caption", UiKit.CaptionOf(button)!.Text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_fill_bar_grows_from_the_left_edge_of_its_track(float fill)
    {
        View pivot = null!;
        Scene(root => pivot = UiKit.Bar(root, "Bar", new Vector2(100, 50), new Vector2(640, 30), fill));

        var track = pivot.Parent!;
        var bar = pivot.Find("Fill")!;
        Assert.Equal(new Vector2(640, 30), track.Size);
        Assert.Equal(fill, pivot.Scale.X);
        // the fill's left edge stays on the track's, its right edge moves with the value
        var left = pivot.LocalPosition.X + ((bar.LocalPosition.X - (bar.Size.X / 2f)) * pivot.Scale.X);
        var right = pivot.LocalPosition.X + ((bar.LocalPosition.X + (bar.Size.X / 2f)) * pivot.Scale.X);
        // The track is 640 wide and centred on its own origin, so its edges lie at -320 and 320.
        // With a fill of 0.25 the left edge stays at -320 and the right one lands at -320 + 160 =
        // -160; with 0 both edges meet at -320.
        Assert.Equal(-320f, left, 3);
        Assert.Equal(-320f + (640f * fill), right, 3);
    }

    /// <summary>
    /// Covers a frame under the avatar, a frame over it, and an avatar held inside the frame.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_seat_view_wires_its_avatar_name_gold_and_profile_click(bool frameOver, bool inFrame)
    {
        // NotifyAt is null for the in-frame seat, and such a seat gets no notice label at all; the
        // other seats get one that starts hidden.
        var look = new SeatLook
        {
            Size = new Vector2(200, 150),
            AvatarSize = 72,
            FrameSize = 86,
            FrameOverAvatar = frameOver,
            AvatarInFrame = inFrame,
            PlateAt = new Vector2(0, -50),
            PlateSize = new Vector2(180, 44),
            NameAt = new Vector2(0, -40),
            NameSize = new Vector2(170, 20),
            NameFont = 18,
            GoldAt = new Vector2(0, -60),
            GoldSize = new Vector2(170, 20),
            GoldFont = 18,
            NotifyAt = inFrame ? null : new Vector2(0, 80),
            NotifySize = new Vector2(200, 30),
            NotifyFont = 24,
        };
        Player seat = null!;
        Scene(root => seat = SeatView.Build<Player>(root, "Seat", new Vector2(10, 20), look));

        // The avatar is searched for at any depth because it may sit inside the frame, while name
        // and gold are direct children of the seat.
        Assert.Same(seat.View.FindDeep("Avatar")!.GetComponent<Image>(), seat.objAvatar);
        Assert.Same(seat.View.Find("Name")!.GetComponent<Label>(), seat.txtUserName);
        Assert.Same(seat.View.Find("Gold")!.GetComponent<Label>(), seat.txtGold);
        Assert.Equal(Palette.Gold, seat.txtGold!.Color);
        // Children are listed in the order they were added, which is what decides whether frame or
        // avatar is drawn on top.
        var names = seat.View.Children.Select(c => c.Name).ToList();
        if (inFrame)
        {
            // the frame takes the click and holds the avatar; the seat's own profile button is unused
            Assert.Null(seat.btnShowNotional);
            Assert.NotNull(SeatView.FrameButton(seat));
            Assert.Null(seat.txtNotify);
        }
        else
        {
            Assert.Same(seat.objAvatar!.View.GetComponent<Button>(), seat.btnShowNotional);
            Assert.False(seat.txtNotify!.View.Active);
            // a frame drawn over the avatar comes after it
            Assert.Equal(frameOver, names.IndexOf("Frame") > names.IndexOf("Avatar"));
        }
    }
}
