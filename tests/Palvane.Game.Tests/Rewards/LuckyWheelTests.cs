/*
 * Drives the lucky wheel popup inside the headless lobby that RewardsFixture builds, from the
 * daily free spin to the paid prize. The spin tests click the real button and step frames until
 * the popup reports that it stopped, then compare rotation, pointer names, gold and notices with
 * values worked out here. The prize test skips the spin and writes the pointer names itself. Gold
 * starts at 5000 from the fixture, so the payout checks are sums on top of that.
 */
using LuckyWheel.Game;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Game.Tests.Core;
using Palvane.Popups;
using Verrun.Popups;

namespace Palvane.Game.Tests.Rewards;

/// <summary>
/// The fixture resets and then sets process-wide state such as LoginResult.gold and
/// SceneBase.Instance, so these tests share a collection with the others that touch it and do not
/// run in parallel with them.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class LuckyWheelTests
{
    /// <summary>
    /// The view path has to match the fixture's layer name followed by the names the popup layout
    /// gives its views.
    /// </summary>
    private const string SpinButton = "wheelLayer/popupLuckyWheel/btnLucky";

    /// <summary>
    /// The spin count is read from the button's first child, so reordering the button's children
    /// breaks this helper.
    /// </summary>
    private static string SpinLabel(PopupLuckyWheel wheel) => wheel.btnLucky!.View.Children[0].GetComponent<Label>()!.Text;

    [Fact]
    public void The_first_showing_of_the_day_grants_one_spin_that_a_later_visit_does_not_grant_again()
    {
        var game = new RewardsFixture();
        game.ReenterLobby();
        var wheel = game.Scene.Wheel;
        game.Open(wheel);
        Assert.Equal("1", SpinLabel(wheel));
        Assert.Equal(1, game.Store.GetInt(PopupGiftCounter.DayKey(game.Host.Clock.Now, "lucky")));

        // The first click spends the single spin at once: the label drops to 0 while the wheel is
        // still turning. The second click, with nothing left, has to end in a notice.
        game.Host.Click(SpinButton);
        Assert.Equal("0", SpinLabel(wheel));
        Assert.True(wheel.isSpin);
        game.Host.Click(SpinButton);
        Assert.Equal(new Notice(game.Text("notifi"), game.Text("enought_spin"), true, false), game.Notices[^1]);

        // Re-entering builds a new scene and a new popup, so the wheel is fetched from the scene
        // again; the old variable still points at the earlier popup. The count of 0 therefore has
        // to come from what was stored.
        game.ReenterLobby();
        game.Open(game.Scene.Wheel);
        Assert.Equal("0", SpinLabel(game.Scene.Wheel));

        // Nine in the morning of the next calendar day: the new day brings a new spin, and the key
        // of the day before has to be gone from the store.
        game.Host.Clock.SetLocal(game.Host.Clock.Now.Date.AddDays(1).AddHours(9));
        game.ReenterLobby();
        game.Open(game.Scene.Wheel);
        Assert.Equal("1", SpinLabel(game.Scene.Wheel));
        Assert.False(game.Store.HasKey(PopupGiftCounter.DayKey(game.Host.Clock.Now.AddDays(-1), "lucky")));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    public void A_spin_of_start_speed_500_stops_after_exactly_500_frames(float frameStep)
    {
        var game = new RewardsFixture(frameStep: frameStep);
        // The fixed source clamps 500 to the range the popup asks for, so the start speed is 500
        // as long as that range contains it.
        game.Host.Runtime.Random = new FixedRandom(500);
        var wheel = game.Scene.Wheel;
        game.Open(wheel);

        var before = wheel.luckyWheel1!.Rotation;
        game.Host.Click(SpinButton);
        // Counting starts at 1 because the click accounts for the first frame; 499 further steps
        // make 500. The check inside the loop turns a wheel that does not stop into a failure
        // instead of an endless run.
        var frames = 1;
        while (wheel.isSpin)
        {
            game.Host.Step();
            frames++;
            Assert.True(frames <= 500);
        }

        Assert.Equal(500, frames);
        Assert.Equal(500, wheel.LastSpinFrames);
        Assert.Equal(PopupLuckyWheel.REST_SPEED, wheel.time);
        // the wheel turned 499 + 498 + ... + 1 times the frame time
        var turned = (wheel.luckyWheel1.Rotation - before + 360f) % 360f;
        // The sum is 499 * 500 / 2 = 124750 frame steps. At 1/60 that is about 2079.2 degrees, or
        // 279.2 after whole turns are removed. None of the four frame steps ends near 0 or 360,
        // where the one-degree tolerance would fail across the wrap.
        Assert.Equal(frameStep * 499 * 500 / 2 % 360, turned, 1f);
        // The second wheel turns by the same amount the other way, so 279.2 on the first means
        // about 80.8 here.
        Assert.Equal((360f - turned) % 360f, wheel.luckyWheel2!.Rotation, 1f);
    }

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(2, 1f / 60f)]
    [InlineData(5, 1f / 30f)]
    [InlineData(8, 1f / 144f)]
    [InlineData(13, 1f / 60f)]
    [InlineData(21, 1f / 45f)]
    [InlineData(22, 1f / 60f)]
    [InlineData(45, 1f / 30f)]
    [InlineData(51, 1f / 30f)]
    [InlineData(116, 1f / 144f)]
    public void Each_pointer_records_the_segment_under_its_tip_when_the_wheels_stop_and_the_product_is_paid(int seed, float frameStep)
    {
        var game = new RewardsFixture(seed: seed, frameStep: frameStep);
        var wheel = game.Scene.Wheel;
        game.Open(wheel);
        float? prize = null;
        string[]? under = null;
        // The sectors are worked out inside the event, at the moment the wheels stop, so that
        // later frames cannot move anything between the popup's reading and this one.
        wheel.SpinFinished += p =>
        {
            prize = p;
            under = [Under(wheel.kimquay1!), Under(wheel.kimquay2!)];
        };

        game.Host.Click(SpinButton);
        Assert.True(game.Host.RunUntil(() => prize is not null, 30));

        var kim1 = wheel.kimquay1!.GetComponent<KimManager>()!;
        var kim2 = wheel.kimquay2!.GetComponent<KimManager>()!;
        Assert.Equal(under![0], kim1.colliderObjectName);
        Assert.Equal(under[1], kim2.colliderObjectName);
        Assert.StartsWith("seg", kim1.colliderObjectName, StringComparison.Ordinal);
        Assert.StartsWith("mult", kim2.colliderObjectName, StringComparison.Ordinal);
        var expected = kim1.Value * kim2.Value;
        Assert.Equal(expected, prize);
        // Gold is whole, so the fraction of the product is dropped by the cast, while the notice
        // below shows the product with its fraction.
        Assert.Equal(5000 + (long)expected, LoginResult.gold);
        Assert.Equal(expected > 0 ? LoginResult.gold.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", game.Store.GetString("gold0"));
        Assert.Equal(expected > 0 ? game.Text("watch_video_complete").Replace("20000", PopupGiftCounter.FormatSignificant(expected), StringComparison.Ordinal) : game.Text("next_good_luck"), game.Notices[^1].Content);
    }

    /// <summary>
    /// The painted sector the pointer's tip stands on, read from the tip's angle on its wheel (the
    /// wheel's segments lie clockwise from its top, evenly sized); with the tip on a dividing line
    /// (within 3.5 units of it) either neighbour is accepted, preferring the one recorded.
    /// </summary>
    private static string Under(View pointer)
    {
        var kim = pointer.GetComponent<KimManager>()!;
        var first = pointer.Name == "kimquay1";
        var wheel = first ? pointer.RootView.FindDeep("luckyWheel1")!.Find("Segments")! : pointer.RootView.FindDeep("luckyWheel2")!;
        var values = first ? PopupLuckyWheelLayout.Wheel1 : PopupLuckyWheelLayout.Wheel2;
        var prefix = first ? PopupLuckyWheelLayout.PREFIX_1 : PopupLuckyWheelLayout.PREFIX_2;
        Assert.True(System.Numerics.Matrix3x2.Invert(wheel.CanvasMatrix, out var toWheel));
        // Taking the tip into the wheel's own coordinates cancels the wheel's rotation, so the
        // angle can be compared with the unrotated layout.
        var tip = System.Numerics.Vector2.Transform(pointer.Find("Tip")!.CanvasPosition, toWheel);
        var step = 360f / values.Length;
        // X comes before Y in Atan2 so that 0 is the top and angles grow clockwise: a tip at (10,
        // 0) gives 90. Adding 360 before the remainder keeps the result from going negative.
        var angle = ((MathF.Atan2(tip.X, tip.Y) * 180f / MathF.PI) + 360f) % 360f;
        string Name(int i)
        {
            // The double remainder wraps indexes on both sides, so -1 names the last segment and
            // values.Length the first.
            var v = values[((i % values.Length) + values.Length) % values.Length];
            return prefix + (v is null ? "Lost" : v.Length == 0 ? "Luck" : v);
        }
        // Segment 0 is centred on the top, hence the half step. With 12 segments of 30 degrees,
        // 350 gives floor(12.17) = 12, which Name wraps to 0, and off is -10.
        var index = (int)MathF.Floor((angle / step) + 0.5f);
        var off = angle - (index * step);
        // Distance from the tip to the nearest dividing line. In the same example the line is 15 -
        // 10 = 5 degrees away, so a tip 30 units out is 30 * sin(5) = 2.6 from it and the
        // neighbour is accepted too.
        var toLine = tip.Length() * MathF.Sin(((step / 2f) - MathF.Abs(off)) * MathF.PI / 180f);
        if (toLine <= 3.5f)
        {
            var neighbour = Name(index + Math.Sign(off));
            if (kim.colliderObjectName == neighbour)
            {
                return neighbour;
            }
        }
        return Name(index);
    }

    /// <summary>
    /// The fraction counts in the text but not in the payment: 1001 * 2.5 = 2502.5 is shown and
    /// 2502 is paid. Spaces around a number are tolerated, and a name too short to hold the prefix
    /// pays nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("seg5", "mult1000", 5000, "5000")]
    [InlineData("seg1001", "mult2.5", 2502, "2502.5")]
    [InlineData("seg1000", "mult 1.5 ", 1500, "1500")]
    [InlineData("segLost", "mult2", 0, null)]
    [InlineData("seg500", "multLuck", 0, null)]
    [InlineData("", "mult2", 0, null)]
    [InlineData("se", "mult2", 0, null)]
    [InlineData("seg300", "", 0, null)]
    public void The_prize_is_the_product_of_the_two_segments_and_a_pointer_on_no_number_pays_nothing(string name1, string name2, long paid, string? shown)
    {
        var game = new RewardsFixture();
        var wheel = game.Scene.Wheel;
        wheel.kimquay1!.GetComponent<KimManager>()!.colliderObjectName = name1;
        wheel.kimquay2!.GetComponent<KimManager>()!.colliderObjectName = name2;

        wheel.FixResultLuckkyWheel();

        Assert.Equal(5000 + paid, LoginResult.gold);
        var expected = shown is null ? game.Text("next_good_luck") : $"Congratulations! You won {shown} gold.";
        Assert.Equal(new Notice(game.Text("notifi"), expected, true, false), Assert.Single(game.Notices));
        // The player panel is refreshed once for a win and left alone when nothing was paid.
        Assert.Equal(paid > 0 ? 1 : 0, game.Scene.PanelRefreshes);
    }
}
