/*
 * Pins down when scheduled steps run, in which order, and what cancels them. Tests schedule
 * through a component's After and Every or through a runtime's Timers with any object as owner,
 * then move time with Advance, Step or a single long Frame and compare the recorded runs. Advance
 * may jump from one due step to the next when nothing needs updating, while a Ticker in the scene
 * makes it go frame by frame. Due times follow the decimal value of the float given, which is why
 * expected times are converted through decimal.
 */
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class TimerTests
{
    /// <summary>
    /// The moment from which the zero-second wait is made. InStart and InUpdate are wired up in the
    /// builder, before the components start; the others are set up after the load.
    /// </summary>
    public enum Where
    {
        BetweenFrames,
        InTimerStep,
        InRepeatingStep,
        InUpdate,
        InStart,
        InTweenCompletion,
        InQueuedStep,
    }

    [Theory]
    [InlineData(Where.BetweenFrames)]
    [InlineData(Where.InTimerStep)]
    [InlineData(Where.InRepeatingStep)]
    [InlineData(Where.InUpdate)]
    [InlineData(Where.InStart)]
    [InlineData(Where.InTweenCompletion)]
    [InlineData(Where.InQueuedStep)]
    public void A_zero_second_wait_runs_on_the_next_frame_never_inside_the_call_that_made_it(Where where)
    {
        var scheduledIn = new List<long>();
        var ranIn = new List<long>();
        var ranInside = false;
        Runtime rt = null!;
        Probe owner = null!;
        void Schedule()
        {
            // Several cases call this again and again, such as the repeating step; only the first
            // call counts, so that one schedule is matched with one run.
            if (scheduledIn.Count > 0)
            {
                return;
            }
            scheduledIn.Add(rt.FrameCount);
            owner.After(0, () => ranIn.Add(rt.FrameCount));
            // Read straight after the call: an entry in ranIn at this point means the step ran
            // inside After.
            ranInside |= ranIn.Count > 0;
        }
        var host = new HeadlessHost();
        rt = host.Runtime;
        rt.Scenes.Register("S", root =>
        {
            owner = Hosts.Add<Probe>(root, "owner");
            if (where == Where.InStart)
            {
                // Has to be set before LoadScene goes on to call Start.
                owner.OnStart = _ => Schedule();
            }
            if (where == Where.InUpdate)
            {
                Hosts.Add<Ticker>(root, "ticker").EachUpdate = t =>
                {
                    if (t.Ticks == 3)
                    {
                        Schedule();
                    }
                };
            }
        });
        host.LoadScene("S");
        switch (where)
        {
            case Where.BetweenFrames:
                Schedule();
                break;
            case Where.InTimerStep:
                owner.After(0.5f, Schedule);
                break;
            case Where.InRepeatingStep:
                owner.Every(0.25f, 0.25f, Schedule);
                break;
            case Where.InTweenCompletion:
                Tweens.MoveX(owner.View, 10, 0.3f).OnComplete(Schedule);
                break;
            case Where.InQueuedStep:
                rt.MainThread.Post(Schedule);
                break;
        }

        host.Advance(2);

        Assert.False(ranInside);
        var scheduled = Assert.Single(scheduledIn);
        // Exactly one frame later: scheduled in frame 12, it must run in frame 13, neither sooner
        // nor later.
        Assert.Equal(scheduled + 1, Assert.Single(ranIn));
    }

    [Theory]
    // first, interval, seconds run, frame by frame (true) or jumping from step to step (false)
    [InlineData(0.2f, 0.1f, 3600.0, false)]
    [InlineData(0.2f, 0.2f, 600.0, true)]
    [InlineData(0f, 1f, 86400.0, false)]
    [InlineData(3f, 0.7f, 120.0, true)]
    [InlineData(0.05f, 0.03f, 60.0, true)]
    public void A_repeating_step_runs_first_after_a_then_every_b_without_drift(float first, float interval, double seconds, bool frameByFrame)
    {
        var times = new List<double>();
        Runtime rt = null!;
        var host = Hosts.WithScene(root =>
        {
            // A component that updates keeps the host from jumping between due steps, so runs can
            // come up to a frame late.
            if (frameByFrame)
            {
                Hosts.Add<Ticker>(root, "busy");
            }
        });
        rt = host.Runtime;
        var start = rt.Time;
        Hosts.Add<Probe>(rt.Scenes.CurrentRoot!, "clock").Every(first, interval, () => times.Add(rt.Time - start));

        host.Advance(seconds);

        // Widening 0.1f directly gives about 0.1000000015. Over 36,000 periods that adds up to
        // some 0.00005 s, more than the slack below; going through decimal gives 0.1.
        var a = (double)(decimal)first;
        var b = (double)(decimal)interval;
        // The run at the first due time plus one per full interval after it: (3600 - 0.2) / 0.1 is
        // 35998, so 35999 runs. The small addend stops a quotient that rounds to just under a
        // whole number from losing a run.
        var expectedRuns = (int)Math.Floor(((seconds - a) / b) + 1e-9) + 1;
        Assert.Equal(expectedRuns, times.Count);
        for (var k = 0; k < times.Count; k++)
        {
            // Computed from the start for each run, not from the run before, so an error that
            // builds up would show in the later ones.
            var due = a + (k * b);
            // a step due "now" runs on the next frame
            var slack = frameByFrame || due == 0 ? host.FrameStep + 1e-6 : 1e-6;
            Assert.InRange(times[k], due - 1e-6, due + slack);
        }
    }

    [Fact]
    public void A_long_frame_catches_up_one_run_per_period()
    {
        var times = new List<double>();
        var host = Hosts.WithScene(_ => { });
        var rt = host.Runtime;
        var start = rt.Time;
        Hosts.Add<Probe>(rt.Scenes.CurrentRoot!, "clock").Every(1, 1, () => times.Add(rt.Time - start));
        // One frame spans the due times 1, 2, 3 and 4, and each gets its own run.
        host.Frame(4.5);
        Assert.Equal(4, times.Count);
        // The next run is still due at 5 s: a late frame does not shift the period.
        host.Frame(0.5);
        Assert.Equal(5, times.Count);
    }

    /// <summary>
    /// Some of these values differ as doubles but are one float: 1000.7 and 1000.7000005, or
    /// 0.30000001 and 0.3. Such steps share a due time and so a frame, and run in scheduling order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.7, 1000.7, 1000.7000005, 1000.71, 3600.3 }, 3600.3)]
    [InlineData(new[] { 0.1, 0.2, 0.30000001, 0.3 }, 0.35)]
    [InlineData(new[] { 5.0, 5.0, 4.999 }, 10.0)]
    public void Fast_forward_stops_at_every_due_step_and_never_passes_one(double[] dues, double advance)
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var owner = new object();
        var seen = new List<(int Index, double Time, long Frame)>();
        for (var i = 0; i < dues.Length; i++)
        {
            // A copy for each turn of the loop; the closures would otherwise share i and see its
            // final value.
            var index = i;
            rt.Timers.After(owner, (float)dues[i], () => seen.Add((index, rt.Time, rt.FrameCount)));
        }

        host.Advance(advance);

        Assert.Equal(advance, rt.Time, 9);
        // by due time, then in scheduling order
        var order = Enumerable.Range(0, dues.Length).Where(i => dues[i] <= advance).OrderBy(i => (float)dues[i]).ThenBy(i => i).ToArray();
        Assert.Equal(order, seen.Select(s => s.Index));
        foreach (var (index, time, _) in seen)
        {
            Assert.Equal((double)(decimal)(float)dues[index], time, 6);
        }
        // steps with different due times run in different frames
        for (var k = 1; k < seen.Count; k++)
        {
            // Compared as floats, since that is what After received; the frames must be equal
            // exactly when the due times are.
            var same = Math.Abs((float)dues[seen[k].Index] - (float)dues[seen[k - 1].Index]) < 1e-9;
            Assert.Equal(same, seen[k].Frame == seen[k - 1].Frame);
        }
    }

    [Fact]
    public void Advance_ends_exactly_at_its_time_with_the_steps_due_by_then()
    {
        var host = new HeadlessHost();
        var ran = new List<string>();
        // As a raw float this lies slightly above 1000.7, so the step would miss the end of the
        // Advance if its due time were not taken as the decimal 1000.7.
        host.Runtime.Timers.After(new object(), 1000.7f, () => ran.Add("at the end"));
        host.Runtime.Timers.After(new object(), 1000.701f, () => ran.Add("just after"));
        host.Advance(1000.7);
        Assert.Equal(["at the end"], ran);
        Assert.Equal(1000.7, host.Time, 9);
        host.Advance(0.002);
        Assert.Equal(["at the end", "just after"], ran);
    }

    [Fact]
    public void Cancelling_an_owners_steps_cancels_all_of_them_and_nothing_else()
    {
        var host = Hosts.WithScene(_ => { });
        var root = host.Runtime.Scenes.CurrentRoot!;
        var a = Hosts.Add<Probe>(root, "a");
        var b = Hosts.Add<Probe>(root, "b");
        var ran = new List<string>();
        // due at the same moment as a's steps and scheduled before them: they never run
        b.After(1, () => a.CancelSteps());
        a.After(1, () => ran.Add("a1"));
        a.After(0, () => ran.Add("a0"));
        a.Every(0.5f, 0.5f, () => ran.Add("a-every"));
        b.After(1, () => ran.Add("b1"));
        host.Step();
        Assert.Equal(["a0"], ran);

        // Time is now just past 0.5 s, after the first repeat and before the moment at 1 s when b
        // cancels a's steps.
        host.Advance(0.5);
        Assert.Equal(["a0", "a-every"], ran);
        host.Advance(5);

        // b1 is due in the same moment as the cancelling step and has the same owner, yet it still
        // runs.
        Assert.Equal(["a0", "a-every", "b1"], ran);
        Assert.Equal(0, host.Runtime.Timers.PendingCount(a));

        var c = 0;
        // Declared first because the step refers to its own handle. The first run comes 0.1 s
        // later, when h has been assigned.
        TimerHandle? h = null;
        h = a.Every(0.1f, 0.1f, () =>
        {
            if (++c == 3)
            {
                h!.Cancel();
            }
        });
        host.Advance(2);
        // Cancelled from inside its third run, though two seconds have room for about twenty.
        Assert.Equal(3, c);
        Assert.True(h.Cancelled);
    }

    [Fact]
    public void Steps_run_on_a_hidden_view_while_its_updates_stop()
    {
        Ticker ticker = null!;
        var host = Hosts.WithScene(root => ticker = Hosts.Add<Ticker>(root, "hidden"));
        var log = new List<string>();
        ticker.View.Active = false;
        ticker.After(1, () => log.Add("after"));
        ticker.Every(0.5f, 0.5f, () => log.Add("every"));
        var ticks = ticker.Ticks;

        host.Advance(1.2);

        // At 1 s both are due, and "after" comes first because it was scheduled first.
        Assert.Equal(["every", "after", "every"], log);
        Assert.Equal(ticks, ticker.Ticks);
        ticker.View.Active = true;
        host.Step(2);
        Assert.Equal(ticks + 2, ticker.Ticks);
    }

    private sealed class StopsWhenHidden : Component
    {
        public int Runs { get; private set; }

        /// <summary>
        /// Starts a new series each time the view is shown; without the cancel in OnDisable the
        /// series would pile up.
        /// </summary>
        protected internal override void OnEnable() => Every(0.5f, 0.5f, () => Runs++);

        protected internal override void OnDisable() => CancelSteps();
    }

    [Fact]
    public void A_component_that_cancels_its_steps_in_OnDisable_stops_while_hidden()
    {
        StopsWhenHidden c = null!;
        var host = Hosts.WithScene(root => c = Hosts.Add<StopsWhenHidden>(root, "c"));
        host.Advance(1.1);
        Assert.Equal(2, c.Runs);
        // Hides the parent, not the view itself, so OnDisable has to reach components further
        // down.
        c.View.Parent!.Active = false;
        host.Advance(5);
        Assert.Equal(2, c.Runs);
        c.View.Parent.Active = true;
        host.Advance(1.1);
        // Two runs before hiding and two after showing again, at 0.5 s and 1 s of a series that
        // starts afresh.
        Assert.Equal(4, c.Runs);
    }

    [Fact]
    public void Steps_of_a_destroyed_owner_never_run()
    {
        var host = Hosts.WithScene(_ => { });
        var p = Hosts.Add<Probe>(host.Runtime.Scenes.CurrentRoot!, "p");
        var child = p.View.CreateChild("child");
        var ran = 0;
        p.After(1, () => ran++);
        // Three kinds of owner go with one Destroy: the component, a child view and the view
        // itself.
        host.Runtime.Timers.After(child, 1, () => ran++);
        host.Runtime.Timers.After(p.View, 1, () => ran++);
        p.View.Destroy();
        host.Advance(3);
        Assert.Equal(0, ran);
        Assert.Equal(0, host.Runtime.Timers.Count);
    }

    [Fact]
    public void One_owners_steps_in_two_schedulers_are_kept_and_cancelled_apart()
    {
        // a view or component keeps its list of steps itself; the same owner's steps in a second
        // runtime's scheduler, and any other kind of owner, are looked up by owner
        var host = Hosts.WithScene(_ => { });
        var other = new HeadlessHost();
        var p = Hosts.Add<Probe>(host.Runtime.Scenes.CurrentRoot!, "p");
        var token = new object();
        var ran = new List<string>();
        other.Runtime.Timers.After(p, 1, () => ran.Add("other p"));
        p.After(1, () => ran.Add("p"));
        host.Runtime.Timers.After(p.View, 1, () => ran.Add("p's view"));
        other.Runtime.Timers.After(p.View, 1, () => ran.Add("other p's view"));
        host.Runtime.Timers.After(token, 1, () => ran.Add("token"));
        // Here p, its view and the token; in the other runtime p and its view.
        Assert.Equal(3, host.Runtime.Timers.Count);
        Assert.Equal(2, other.Runtime.Timers.Count);

        // Each call must touch one owner in one scheduler. What is left is p and the token here,
        // and p's view in the other runtime.
        other.Runtime.Timers.CancelAll(p);
        host.Runtime.Timers.CancelAll(p.View);
        Assert.Equal(1, host.Runtime.Timers.PendingCount(p));
        Assert.Equal(0, other.Runtime.Timers.PendingCount(p));
        // The two hosts keep separate time, so advancing them in turn fixes the order of entries
        // in the shared list.
        host.Advance(2);
        other.Advance(2);

        Assert.Equal(["p", "token", "other p's view"], ran);
        Assert.Equal(0, host.Runtime.Timers.Count);
        Assert.Equal(0, other.Runtime.Timers.Count);
        // the lists went back with their last steps: new steps start afresh in both
        p.After(1, () => ran.Add("p again"));
        other.Runtime.Timers.After(p, 1, () => ran.Add("other p again"));
        host.Advance(2);
        other.Advance(2);
        Assert.Equal(["p", "token", "other p's view", "p again", "other p again"], ran);
    }

    [Fact]
    public void A_repeating_step_needs_a_positive_interval()
    {
        var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Timers.Every(new object(), 1, 0, () => { }));
        // NaN fails every comparison, so a plain test for zero or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Timers.Every(new object(), 1, float.NaN, () => { }));
    }
}
