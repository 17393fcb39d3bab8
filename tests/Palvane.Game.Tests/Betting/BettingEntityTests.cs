/*
 * Checks the parts of the betting tables: doors, chips, the chip selector, the notice banner, the
 * bowl, the statistics charts and the seats' notices. Nearly every test has Scene build the part
 * in a fresh headless host, acts on it, moves time on with Step or Advance, and then reads the
 * views and fields. Some of the parts keep process-wide state, such as GameStatic.goldMeBet and
 * TaiXiuThongKe.Instance, so Scene resets that state first. The shared xUnit collection keeps
 * these tests from running in parallel with the others in it.
 */
using System.Numerics;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Testing;
using TaiXiu.Entity;
using TaiXiu.Game;

namespace Palvane.Game.Tests.Betting;

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class BettingEntityTests
{
    /// <summary>
    /// The reset comes before the build because building already writes statics: the chip selector
    /// sets GameStatic.goldMeBet. LoadScene runs the build callback before it returns, so the
    /// variables a test fills inside the callback can be read straight after this call.
    /// </summary>
    private static HeadlessHost Scene(Action<View> build)
    {
        ProcessState.Reset();
        var host = new HeadlessHost(5);
        host.Runtime.Scenes.Register("Fixture", build);
        host.LoadScene("Fixture");
        return host;
    }

    [Fact]
    public void Door_adds_up_stakes_per_seat_and_shows_them()
    {
        DoorBet? door = null;
        Scene(root => door = BettingLayout.Door(root, "Door", Vector2.Zero, new Vector2(100, 100)));
        for (int i = 0; i < 3; i++)
        {
            door!.UpdateBet(0, 100);
        }
        door!.UpdateBet(2, 5000);
        // Three stakes of 100 add up to 300 for seat 0, and seat 2 keeps its own 5000. A seat that
        // never bet reads 0 rather than failing.
        Assert.Equal(300, door.GetGoldUserBet(0));
        Assert.Equal(5000, door.GetGoldUserBet(2));
        Assert.Equal(0, door.GetGoldUserBet(1));
        Assert.Equal("300", door.txtMeGoldBet!.Text);
        // The total takes in all seats, 300 + 5000 = 5300, and is shortened to 5.3K, while the
        // "me" label shows seat 0 alone.
        Assert.Equal("5.3K", door.txtTotalGoldBet!.Text);
        door.ActiveLight();
        door.Reset();
        // Reset leaves the labels empty rather than showing "0", and also clears the sums and the
        // per-seat stakes behind them.
        Assert.Equal(("", "", 0L, 0L, 0), (door.txtMeGoldBet.Text, door.txtTotalGoldBet.Text, door.totalMoneyBet, door.meMoneyBet, door.listValueBet.Count));
        Assert.False(door.light!.Active);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(24, 24)]
    public void Door_ratio_below_two_is_stored_as_one(int set, int stored)
    {
        var door = new DoorBet { Ratio = set };
        // The property itself keeps the rule, so a door made without a scene is enough: 0 reads
        // back as 1, and 24 stays 24.
        Assert.Equal(stored, door.Ratio);
    }

    [Fact]
    public void Lit_door_glow_turns_seven_degrees_a_second_and_an_unlit_door_is_no_frame_work()
    {
        DoorBet? door = null;
        var host = Scene(root => door = BettingLayout.Door(root, "Door", Vector2.Zero, new Vector2(100, 100)));
        host.Step();
        // One frame after loading nothing is left to run, so the work reported further down can
        // only come from the light.
        Assert.False(host.Runtime.HasFrameWork);
        door!.ActiveLight();
        Assert.True(host.Runtime.HasFrameWork);
        host.Advance(2);
        // Two seconds at 7 degrees a second make 14, compared to one decimal because the angle is
        // summed over many frames.
        Assert.Equal(14f, door.light!.Rotation, 1);

        // put out, then lit again: it starts from 0 and turns as before
        door.DisActiveLight();
        host.Step();
        Assert.False(host.Runtime.HasFrameWork);
        Assert.Equal(0f, door.light.Rotation);
        door.ActiveLight();
        host.Advance(1);
        Assert.Equal(7f, door.light.Rotation, 1);
    }

    [Fact]
    public void Chip_caches_its_pictures_by_value()
    {
        Chips? chip = null;
        Scene(root => chip = BettingLayout.MakeChip(root));
        chip!.SetValue(1000);
        chip.SetValue(10);
        chip.SetValue(1000);
        Assert.Equal("1000", chip.image!.Sprite);
        // Three calls with two different values leave two entries: the second 1000 finds its
        // picture already in the list.
        Assert.Equal(2, chip.listSprite.Count);
    }

    [Fact]
    public void Chip_selector_starts_on_10_and_shows_only_the_chosen_ring()
    {
        AllButtonChips? sel = null;
        var host = Scene(root => sel = BettingLayout.ChipSelector(root, Vector2.Zero));
        // Nothing has been clicked yet: building the selector is what sets the stake to 10.
        Assert.Equal(10, GameStatic.goldMeBet);
        host.Click("AllButtonChips/Chip1000");
        Assert.Equal(1000, GameStatic.goldMeBet);
        Assert.Equal(1000, sel!.goldBet);
        // Child 1 of each button is its ring, as the check by name below confirms. Chip1000 is the
        // third of the four buttons, so only the third ring is on.
        Assert.Equal([false, false, true, false], sel.listButtonChip.Select(b => b.View.Children[1].Active));
        Assert.All(sel.listButtonChip, b => Assert.Equal("Ring", b.View.Children[1].Name));
        Assert.True(sel.listButtonChip.All(b => b.View.Find("Face")!.Active));
    }

    [Fact]
    public void Banner_second_notice_replaces_the_first_and_fades_after_its_own_time()
    {
        HomeDesk? desk = null;
        var host = Scene(root => desk = BettingLayout.Banner(root, Vector2.Zero));
        Assert.False(desk!.bgNotify!.Active);
        desk.ShowNotify("first", 5);
        host.Advance(2);
        desk.ShowNotify("second", 3);
        // This is 2.9 of the second notice's 3 seconds, so it must still be up; the 0.5 seconds
        // added later cover both its end and its fade.
        host.Advance(2.9);
        Assert.True(desk.bgNotify.Active);
        Assert.Equal("second", desk.txtNotifi!.Text);
        host.Advance(0.5);
        Assert.False(desk.bgNotify.Active);
    }

    [Fact]
    public void Banner_notice_given_while_the_previous_one_fades_stays_up()
    {
        HomeDesk? desk = null;
        var host = Scene(root => desk = BettingLayout.Banner(root, Vector2.Zero));
        desk!.ShowNotify("first", 1);
        // The first notice ends at 1 second, so at 1.1 its fade is under way when the second
        // arrives. If that fade were left running, it would be over within the next 0.6 seconds
        // and would hide the new notice.
        host.Advance(1.1);
        desk.ShowNotify("second", 3);
        host.Advance(0.6);
        Assert.True(desk.bgNotify!.Active);
        Assert.Equal(1f, desk.txtNotifi!.View.Alpha, 2);
    }

    [Fact]
    public void Banner_notice_too_long_for_the_banner_is_set_smaller_and_a_short_one_at_full_size()
    {
        HomeDesk? desk = null;
        Scene(root => desk = BettingLayout.Banner(root, Vector2.Zero));
        var text = desk!.txtNotifi!;
        float full = text.FontSize;
        // Two hundred wide letters cannot fit at full size, so the font has to shrink until the
        // measured text is no wider than its view.
        desk.ShowNotify(new string('W', 200), 3);
        Assert.True(text.MeasureText().X <= text.View.Size.X, "the notice runs over its banner");
        Assert.True(text.FontSize < full);
        // The size is worked out afresh for each notice: a short one after a long one must return
        // to full size, not keep the reduced one.
        desk.ShowNotify("Go", 3);
        Assert.Equal(full, text.FontSize);
    }

    [Fact]
    public void Bowl_lifts_without_an_end_action_and_resets_to_rest_at_its_scale()
    {
        BatDia? bowl = null;
        var host = Scene(root => bowl = BettingLayout.Bowl(root, new Vector2(10, 20), 200));
        // The scale is changed after the bowl is built, so Reset must put the position back to
        // (10, 20) without also forcing the scale to 1.
        bowl!.View.Scale = new Vector2(0.4f, 0.4f);
        // No _callBack is set, so the lift has to finish with nobody to tell.
        bowl.OpenDiskShake();
        host.Advance(1.1);
        Assert.Equal(2000f, bowl.View.LocalPosition.Y, 1);
        bowl.Reset();
        Assert.Equal(new Vector2(10, 20), bowl.View.LocalPosition);
        Assert.Equal(0.4f, bowl.View.Scale.X);
    }

    [Fact]
    public void Bowl_shake_reports_its_end_once()
    {
        BatDia? bowl = null;
        var host = Scene(root => bowl = BettingLayout.Bowl(root, Vector2.Zero, 200));
        int ended = 0;
        bowl!._callBack = () => ended++;
        bowl.LacBat();
        // Stops 0.1 seconds short of the shake's length, when nothing may be reported yet; the
        // next 0.2 seconds pass the end, where one call is due and the body must stand straight
        // again.
        host.Advance(BatDia.SHAKE_LENGTH - 0.1);
        Assert.Equal(0, ended);
        host.Advance(0.2);
        Assert.Equal(1, ended);
        Assert.Equal(0f, bowl.shakeBody!.Rotation, 2);
    }

    [Fact]
    public void Charts_keep_twenty_points_and_scroll_at_the_21st_roll()
    {
        TaiXiuThongKe? popup = null;
        var host = Scene(root => popup = TaiXiuStatisticsLayout.Build(root));
        var chart = popup!.thongke1!;
        Assert.Equal(20, chart.lineDocCount);
        chart.ViewXucxac(1, 2, 3);
        // A line joins two points, so the first roll draws a point and no line; a full chart of 20
        // points therefore has 19 lines.
        Assert.Single(chart.listXucXac1);
        Assert.Empty(chart.listLine1);
        for (int r = 2; r <= 20; r++)
        {
            // The remainders keep the faces within 1 to 6 and let the three dice differ: r = 2
            // gives 3, 5 and 1.
            chart.ViewXucxac(1 + (r % 6), 1 + ((r + 2) % 6), 1 + ((r + 4) % 6));
        }
        var x2 = chart.xucxacBig2!.LocalPosition.X;
        var first = chart.listXucXac2[0];
        chart.ViewXucxac(6, 6, 6);
        host.Advance(0.2);
        // The roll past the twentieth moves both layers left by one cell, and 0.2 seconds are
        // enough for the move to finish. Both are compared with the same starting x, so they must
        // also stay lined up with each other.
        Assert.Equal(x2 - chart.cellWidthTable2, chart.xucxacBig2.LocalPosition.X, 2);
        Assert.Equal(x2 - chart.cellWidthTable2, chart.xucxacBig1!.LocalPosition.X, 2);
        foreach (var (points, lines) in new[] { (chart.listXucXac1, chart.listLine1), (chart.listXucXac2, chart.listLine2), (chart.listXucXac3, chart.listLine3), (chart.listXucxacTong, chart.listLineTong) })
        {
            Assert.Equal(20, points.Count);
            Assert.Equal(19, lines.Count);
        }
        // the oldest point has left the chart: hidden, or shown again for the newest roll
        Assert.NotSame(first, chart.listXucXac2[0]);
        Assert.True(!first.ActiveInHierarchy || ReferenceEquals(first, chart.listXucXac2[^1]));
        // Only the drawn points are limited to 20; the list of results goes on growing with each
        // roll.
        Assert.Equal(21, chart.listKetQuaXucxac1.Count);
        // the whole charts, and the one point and line a scroll holds, were made with the popup
        var made = chart.xucxacBig2.Children.Count + chart.xucxacBig1.Children.Count;
        // Thirty more rolls must reuse the views that exist: the child counts of both layers may
        // not grow, however long the table runs.
        for (int r = 0; r < 30; r++)
        {
            chart.ViewXucxac(1 + (r % 6), 6 - (r % 6), 3);
            host.Advance(0.2);
        }
        Assert.Equal(made, chart.xucxacBig2.Children.Count + chart.xucxacBig1.Children.Count);
        // The three dice share this layer, so its active points are divided by three to give 20
        // for each die.
        Assert.Equal(20, chart.xucxacBig2.Children.Count(v => v.Active && v.Name == "Point") / 3);
    }

    [Fact]
    public void Dice_showing_the_same_face_draw_their_points_one_inside_another()
    {
        TaiXiuThongKe? popup = null;
        Scene(root => popup = TaiXiuStatisticsLayout.Build(root));
        var chart = popup!.thongke1!;
        chart.ViewXucxac(4, 4, 4);
        View[] points = [chart.listXucXac1[0], chart.listXucXac2[0], chart.listXucXac3[0]];
        Assert.All(points, p => Assert.Equal(points[0].LocalPosition, p.LocalPosition));
        // Equal faces fall on the same spot, so the sizes must shrink from the first die to the
        // third for each to stay visible.
        Assert.True(points[0].Size.X > points[1].Size.X && points[1].Size.X > points[2].Size.X, "equal faces hide each other");
        // Later children are drawn over earlier ones, so the largest point must come first among
        // its siblings and the smallest last.
        var order = points.Select(p => p.Parent!.Children.ToList().IndexOf(p)).ToArray();
        Assert.True(order[0] < order[1] && order[1] < order[2], "a smaller point is drawn under a larger one");
    }

    [Theory]
    [InlineData("DiskShakeScene")]
    [InlineData("DiscShock")]
    public void A_seats_gain_or_loss_stands_beside_its_own_avatar_all_through_its_rise(string scene)
    {
        var host = Scene(root =>
        {
            if (scene == TaiXiuSceneLayout.SceneName)
            {
                TaiXiuSceneLayout.Build(root);
            }
            else
            {
                global::XocDia.Game.XocDiaSceneLayout.Build(root);
            }
        });
        var root = host.Runtime.Scenes.CurrentRoot!;
        var (menuMin, menuMax) = Box(root.Find("BtnNavigator")!);
        var seats = root.Find("Seats")!.Children.ToList();
        foreach (var seat in seats)
        {
            // All seats show a long text at once, so each notice is measured while its neighbours'
            // notices are up too.
            seat.GetComponent<PlayerTaiXiu>()!.ShowNotify("-13.09K");
        }
        // the 4-second rise, looked at every half second
        for (int step = 0; step <= 8; step++)
        {
            foreach (var seat in seats)
            {
                var (min, max) = Box(seat.Find("Notify")!);
                // The canvas is centred on zero, so the side edges are at -640 and 640 and the top
                // is at 400. The bottom edge is not checked.
                Assert.True(min.X >= -640 && max.X <= 640 && max.Y <= 400, seat.Name + "'s notice leaves the screen");
                Assert.False(Overlaps(min, max, menuMin, menuMax), seat.Name + "'s notice covers the menu button");
                var (aMin, aMax) = Box(seat.Find("Avatar")!);
                Assert.True(Overlaps(min, max, aMin, aMax), seat.Name + "'s notice has left its avatar");
                // Touching its own avatar is required, but touching another seat's avatar or name
                // plate would make the amount look like that seat's.
                foreach (var other in seats.Where(o => o != seat))
                {
                    foreach (var part in new[] { "Avatar", "Plate" })
                    {
                        var (oMin, oMax) = Box(other.Find(part)!);
                        Assert.False(Overlaps(min, max, oMin, oMax), seat.Name + "'s notice passes over " + other.Name + "'s " + part);
                    }
                }
            }
            host.Advance(0.5);
        }
    }

    /// <summary>
    /// Two boxes overlap when their spans cross on both axes. The comparisons are strict, so boxes
    /// that only share an edge do not count: spans 0 to 10 and 10 to 20 give 10 &lt; 10, which is
    /// false.
    /// </summary>
    private static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    /// <summary>
    /// Corners 0 and 2 lie opposite each other; taking the smaller and larger of each coordinate
    /// gives the same box whichever of the two comes first.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(View v)
    {
        var c = v.CanvasCorners();
        return (Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    /// <summary>
    /// The limit lies between 10 and 11. Point and text swap colours there, so the number never has
    /// the colour of the point it stands on: 11 is white on red, 10 is red on white.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void Total_points_are_red_above_ten(int total, bool red)
    {
        TaiXiuThongKe? popup = null;
        Scene(root => popup = TaiXiuStatisticsLayout.Build(root));
        var chart = popup!.thongke1!;
        chart.SetXucXacTong(total);
        var point = chart.listXucxacTong[0];
        var text = point.Children[0].GetComponent<Label>()!;
        Assert.Equal(red ? ThongKe1.Red : Color.White, point.GetComponent<Image>()!.Tint);
        Assert.Equal(red ? Color.White : ThongKe1.Red, text.Color);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
    }

    [Fact]
    public void Statistics_popup_is_taken_anew_when_the_held_one_is_gone()
    {
        var host = Scene(root => TaiXiuStatisticsLayout.Build(root));
        var first = TaiXiuThongKe.Instance;
        Assert.NotNull(first);
        // The second load takes the first popup away with its scene, while the static Instance
        // outlives scenes. It must then give the living popup of the new scene, not the one it
        // held before.
        host.Runtime.Scenes.Register("Again", root => TaiXiuStatisticsLayout.Build(root));
        host.LoadScene("Again");
        Assert.NotNull(TaiXiuThongKe.Instance);
        Assert.NotSame(first, TaiXiuThongKe.Instance);
        Assert.True(TaiXiuThongKe.Instance!.IsAlive);
    }

    [Fact]
    public void Result_row_fills_cells_by_mode()
    {
        RowThongKe? row = null;
        Scene(root =>
        {
            var v = root.CreateChild("Row");
            for (int i = 0; i < 3; i++)
            {
                var cell = v.CreateChild("Cell" + i);
                cell.AddComponent<Image>();
                cell.CreateChild("Text").AddComponent<Label>();
            }
            // The row is added last, when its three cells with their image and label are already
            // there for it to find.
            row = v.AddComponent<RowThongKe>();
        });
        Assert.Equal(0, row!.GetChildCountEnable());
        // Each FillResult takes the next free cell, so the first call fills cell 0 under TAI and
        // the second fills cell 1 under XIU. Here the first turns red, and the second stays white
        // with its text hidden.
        row.mode = RowThongKe.Mode.TAI;
        row.FillResult(12, true);
        row.mode = RowThongKe.Mode.XIU;
        row.FillResult(7, false);
        Assert.Equal(new Color(255, 0, 0), row.listCell[0].GetComponent<Image>()!.Tint);
        Assert.Equal(Color.White, row.listCell[1].GetComponent<Image>()!.Tint);
        Assert.False(row.listCell[1].Children[0].Active);
        Assert.False(row.IsFull());
        row.FillResult(3, true);
        Assert.True(row.IsFull());
        // Emptying the row also forgets its mode, so the next result can start it as either kind.
        row.Reset();
        Assert.Equal((0, RowThongKe.Mode.UNKNOW), (row.GetChildCountEnable(), row.mode));
    }
}
