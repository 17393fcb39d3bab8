/*
 * Runs small view trees frame by frame in a headless host and compares the calls that Probe and
 * Ticker record with the expected order. Within a frame, due steps run first, then pending starts,
 * then updates, and the expected lists depend on that. A log is attached only after its component
 * has been added, so Awake and the first OnEnable of a component added to a shown view go
 * unrecorded. Showing, hiding and enabling act at once, while starts and updates wait for Step or
 * Advance.
 */
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

/// <summary>
/// The order of starts and updates while views are shown, hidden, moved, created and destroyed in
/// the middle of a frame; and that hidden components never count as per-frame work.
/// </summary>
public class LifecycleTests
{
    /// <summary>A scene "S" whose root holds the views the test adds later (nothing in it at the start).</summary>
    private static (HeadlessHost Host, View Root) Empty()
    {
        var host = Hosts.WithScene(_ => { });
        // The scene is loaded but no test component exists yet, so whatever a test adds before its
        // first Step is still waiting to start.
        return (host, host.Runtime.Scenes.CurrentRoot!);
    }

    [Fact]
    public void Components_start_in_creation_order_and_a_hidden_one_when_it_is_first_shown()
    {
        var (host, root) = Empty();
        var log = new List<string>();
        var hidden = root.CreateChild("box");
        // Hidden before b is added, so b has had no OnEnable yet; that call shows up in the log
        // once the box is shown.
        hidden.Active = false;
        var a = Hosts.Add<Probe>(root, "a");
        var b = Hosts.Add<Probe>(hidden, "b");
        var c = Hosts.Add<Probe>(root, "c");
        foreach (var p in new[] { a, b, c })
        {
            p.Log = log;
        }

        host.Step();
        Assert.Equal(["a.Start", "c.Start"], log);

        // shown by a step (steps run before starts): it starts in that very frame
        log.Clear();
        // The step belongs to a, which is shown; it only serves to change the box from inside a
        // frame, ahead of that frame's starts.
        a.After(0, () =>
        {
            log.Add("step");
            hidden.Active = true;
        });
        host.Step(2);
        Assert.Equal(["step", "b.OnEnable", "b.Start"], log);

        // hidden and shown again, it never starts twice
        hidden.Active = false;
        // Both changes happen between frames and still log at once; the Step after them would
        // reveal a second Start.
        hidden.Active = true;
        host.Step();
        Assert.Equal(["step", "b.OnEnable", "b.Start", "b.OnDisable", "b.OnEnable"], log);
    }

    [Fact]
    public void What_a_start_creates_or_shows_starts_in_the_same_frame_after_it_in_queue_order()
    {
        var (host, root) = Empty();
        var log = new List<string>();
        var box = root.CreateChild("box");
        box.Active = false;
        // Added before maker but inside a hidden box: its place in the start order dates from now,
        // not from when the box is shown.
        var shown = Hosts.Add<Probe>(box, "shown");
        shown.Log = log;
        var maker = Hosts.Add<Probe>(root, "maker");
        maker.Log = log;
        maker.OnStart = _ =>
        {
            // Logs nothing until its Start, because the log is attached after Add has already run
            // Awake and OnEnable.
            var made = Hosts.Add<Probe>(root, "made");
            made.Log = log;
            box.Active = true;
        };

        host.Step();

        // "shown" was queued before "made", so it starts first, both in the frame of maker's start
        Assert.Equal(["maker.Start", "shown.OnEnable", "shown.Start", "made.Start"], log);
    }

    [Fact]
    public void A_component_hidden_by_an_earlier_start_of_its_batch_starts_when_it_is_shown_again()
    {
        var (host, root) = Empty();
        var log = new List<string>();
        var hider = Hosts.Add<Probe>(root, "hider");
        var box = root.CreateChild("box");
        var later = Hosts.Add<Ticker>(box, "later");
        hider.Log = log;
        later.Log = log;
        // Both components are waiting to start in the same frame; the hider goes first and takes
        // the box away before its neighbour's turn.
        hider.OnStart = _ => box.Active = false;

        host.Step(3);
        Assert.Equal(["hider.Start", "later.OnDisable"], log);
        // Three frames without a tick: a component that has not started gets no updates either.
        Assert.Equal(0, later.Ticks);

        box.Active = true;
        host.Step();
        Assert.Equal(["hider.Start", "later.OnDisable", "later.OnEnable", "later.Start"], log);
        // One frame is enough for both the start and the first update, since starts come before
        // updates.
        Assert.Equal(1, later.Ticks);
    }

    /// <summary>
    /// What the second ticker's update does to the third, or adds to the root, while the frame's
    /// updates are under way.
    /// </summary>
    public enum Change
    {
        HideLater,
        ShowLater,
        DestroyLater,
        CreateNew,
        DisableLater,
        EnableLater,
    }

    [Theory]
    [InlineData(Change.HideLater, new[] { "first", "second" }, new[] { "first", "second", "first", "second" })]
    [InlineData(Change.ShowLater, new[] { "first", "second", "third" }, new[] { "first", "second", "third", "first", "second", "third" })]
    [InlineData(Change.DestroyLater, new[] { "first", "second" }, new[] { "first", "second", "first", "second" })]
    [InlineData(Change.CreateNew, new[] { "first", "second", "third" }, new[] { "first", "second", "third", "new", "first", "second", "third", "new" })]
    [InlineData(Change.DisableLater, new[] { "first", "second" }, new[] { "first", "second", "first", "second" })]
    [InlineData(Change.EnableLater, new[] { "first", "second", "third" }, new[] { "first", "second", "third", "first", "second", "third" })]
    public void An_update_that_changes_a_later_component_takes_effect_in_the_same_frame_except_for_a_new_one(Change change, string[] firstFrames, string[] thenTwoMore)
    {
        var (host, root) = Empty();
        var order = new List<string>();
        var first = Hosts.Add<Ticker>(root, "first");
        var second = Hosts.Add<Ticker>(root, "second");
        var third = Hosts.Add<Ticker>(root, "third");
        foreach (var t in new[] { first, second, third })
        {
            t.EachUpdate = x => order.Add(x.View.Name);
        }
        // Gets the three starts and a first round of updates out of the way, so that the lists
        // compared below hold only the frames under test.
        host.Step();
        order.Clear();
        // the third has started: what the second's update does to it is all that changes
        if (change == Change.ShowLater)
        {
            // Must come after the Step above: the third has to be a started component that is
            // merely hidden, otherwise its pending start would be tested as well.
            third.View.Active = false;
        }
        if (change == Change.EnableLater)
        {
            third.Enabled = false;
        }
        // Makes the change happen in the first frame only; without it CreateNew would add another
        // ticker in each later frame.
        var done = false;
        second.EachUpdate = x =>
        {
            order.Add(x.View.Name);
            if (done)
            {
                return;
            }
            done = true;
            switch (change)
            {
                case Change.HideLater:
                    third.View.Active = false;
                    break;
                case Change.ShowLater:
                    third.View.Active = true;
                    break;
                case Change.DestroyLater:
                    third.View.Destroy();
                    break;
                case Change.CreateNew:
                    // Its first update comes one frame later, after the third's: the first frame
                    // gives first, second, third and the next ones end in new.
                    var made = Hosts.Add<Ticker>(root, "new");
                    made.EachUpdate = y => order.Add(y.View.Name);
                    break;
                case Change.DisableLater:
                    third.Enabled = false;
                    break;
                case Change.EnableLater:
                    third.Enabled = true;
                    break;
            }
        };

        host.Step();
        Assert.Equal(firstFrames, order);
        host.Step(2);
        // The list keeps growing over all three frames, so the first frame's entries are expected
        // again in front of the two later ones.
        Assert.Equal(firstFrames.Concat(thenTwoMore), order);
    }

    /// <summary>
    /// Where the branch starts and where it goes: out of the shown view into the hidden one, or the
    /// reverse, with the branch's own flag on or off.
    /// </summary>
    public enum Move
    {
        ShownUnderHidden,
        HiddenUnderShown,
        OwnFlagOffUnderShown,
    }

    [Theory]
    [InlineData(Move.ShownUnderHidden, false, new[] { "OnDisable" })]
    [InlineData(Move.HiddenUnderShown, true, new[] { "OnEnable" })]
    [InlineData(Move.OwnFlagOffUnderShown, false, new string[0])]
    public void Moving_a_subtree_shows_or_hides_it_down_to_its_grandchildren(Move move, bool shownAfter, string[] calls)
    {
        var (host, root) = Empty();
        var log = new List<string>();
        var shown = root.CreateChild("shown");
        var hidden = root.CreateChild("hidden");
        hidden.Active = false;
        var from = move == Move.ShownUnderHidden ? shown : hidden;
        var branch = from.CreateChild("branch");
        if (move == Move.OwnFlagOffUnderShown)
        {
            // The branch's own flag stays off when it moves, so a shown parent is not enough to
            // show the leaf and no call is expected.
            branch.Active = false;
        }
        var leaf = branch.CreateChild("middle").CreateChild("leaf");
        var ticker = leaf.AddComponent<Ticker>();
        ticker.Log = log;
        host.Step();
        log.Clear();
        // 1 when the branch began under the shown view, 0 when it began hidden; only the
        // difference after the move counts.
        var ticks = ticker.Ticks;

        switch (move)
        {
            case Move.ShownUnderHidden:
                branch.SetParent(hidden);
                break;
            case Move.HiddenUnderShown:
            case Move.OwnFlagOffUnderShown:
                branch.SetParent(shown);
                break;
        }
        host.Step();

        Assert.Equal(shownAfter, leaf.ActiveInHierarchy);
        // Start is left out because the leaf that becomes visible also starts for the first time,
        // while the theory data list only enable and disable calls.
        Assert.Equal(calls.Select(c => "leaf." + c), log.Where(l => !l.EndsWith("Start", StringComparison.Ordinal)));
        var updatesNow = move is Move.HiddenUnderShown ? 1 : 0;
        Assert.Equal(ticks + updatesNow, ticker.Ticks);
    }

    [Fact]
    public void Hidden_or_disabled_components_are_no_per_frame_work_however_many_there_are()
    {
        var (host, root) = Empty();
        var box = root.CreateChild("box");
        var tickers = new List<Ticker>();
        for (var i = 0; i < 500; i++)
        {
            tickers.Add(Hosts.Add<Ticker>(box, "t" + i));
        }
        // Hidden before the first frame, so none of the 500 has started; neither a pending start
        // nor an update may count as work.
        box.Active = false;
        host.Step();
        Assert.False(host.Runtime.HasFrameWork);

        // one of them shown again: work until it stops wanting updates
        box.Active = true;
        foreach (var t in tickers.Skip(1))
        {
            t.Enabled = false;
        }
        // Checked before the Step: a single shown component that has yet to start is already work.
        Assert.True(host.Runtime.HasFrameWork);
        host.Step();
        Assert.Equal(1, tickers[0].Ticks);
        Assert.All(tickers.Skip(1), t => Assert.Equal(0, t.Ticks));
        // The work count must drop at once, with no frame in between to tidy up.
        tickers[0].View.Destroy();
        Assert.False(host.Runtime.HasFrameWork);

        // a started-and-hidden component shown again by enabling it is work again
        tickers[1].Enabled = true;
        Assert.True(host.Runtime.HasFrameWork);
    }

    [Fact]
    public void A_component_with_its_updates_off_is_skipped_and_no_frame_work_without_leaving_its_life_cycle()
    {
        var (host, root) = Empty();
        var log = new List<string>();
        var ticker = Hosts.Add<Ticker>(root, "t");
        ticker.Log = log;
        host.Step();
        Assert.Equal(1, ticker.Ticks);

        // turned off in its own update: no further updates, no frame work, no OnDisable
        ticker.EachUpdate = t => t.UpdateEnabled = false;
        // The first of the three frames still updates it, which raises Ticks to 2 and switches
        // updates off; the other two skip it.
        host.Step(3);
        Assert.Equal(2, ticker.Ticks);
        Assert.False(host.Runtime.HasFrameWork);
        Assert.True(ticker.Enabled);

        // hidden and shown while off: its life cycle runs, its updates stay off
        root.Find("t")!.Active = false;
        root.Find("t")!.Active = true;
        host.Step(2);
        Assert.Equal(2, ticker.Ticks);

        // turned on by a step (steps run before updates): updated in that very frame
        ticker.EachUpdate = null;
        ticker.After(0.5f, () => ticker.UpdateEnabled = true);
        host.Advance(0.5);
        Assert.Equal(3, ticker.Ticks);
        Assert.True(host.Runtime.HasFrameWork);
        // One Start only, and no entries from switching UpdateEnabled: the disable and enable pair
        // comes from hiding the view.
        Assert.Equal(["t.Start", "t.OnDisable", "t.OnEnable"], log);
    }
}
