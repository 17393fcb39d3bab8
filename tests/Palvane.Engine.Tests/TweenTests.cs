/*
 * Tests tweens and sequences on real views by advancing a host and sampling the property at chosen
 * times. The Scene helper gives each test a host and one view, and can make time pass frame by
 * frame instead of in jumps. Most checks use a linear ease, where the value follows directly from
 * the elapsed share of the duration. Tweens is static, so tests with two hosts also check that a
 * call reaches the runtime its tween lives in.
 */
using System.Numerics;
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Makes a host whose scene holds one view, set by the builder before WithScene returns. The
    /// optional Ticker updates in each frame and so keeps Advance from jumping ahead. The new
    /// host's runtime also becomes the current one for Tweens.
    /// </summary>
    private static (HeadlessHost Host, View View) Scene(bool frameByFrame = false)
    {
        View view = null!;
        var host = Hosts.WithScene(root =>
        {
            view = root.CreateChild("v");
            if (frameByFrame)
            {
                Hosts.Add<Ticker>(root, "busy");
            }
        });
        return (host, view);
    }

    [Theory]
    // duration, delay, extra passes (-1: none), frame by frame
    [InlineData(0.3f, 0f, -1, false)]
    [InlineData(0.3f, 0f, -1, true)]
    [InlineData(0f, 0f, -1, false)]
    [InlineData(0f, 0f, -1, true)]
    [InlineData(1.25f, 0.5f, -1, true)]
    [InlineData(1.25f, 0.5f, -1, false)]
    [InlineData(0.4f, 0f, 3, true)]
    [InlineData(0.4f, 0.1f, 2, false)]
    public void A_completion_runs_exactly_once_at_the_end(float duration, float delay, int extraPasses, bool frameByFrame)
    {
        var (host, view) = Scene(frameByFrame);
        var completions = new List<double>();
        var start = host.Time;
        var t = Tweens.MoveX(view, 100, duration).SetEase(Ease.Linear).SetDelay(delay);
        // With -1, SetLoops is not called at all, which tests a plain tween and not one with zero
        // extra passes.
        if (extraPasses >= 0)
        {
            t.SetLoops(LoopType.Restart, extraPasses);
        }
        t.OnComplete(() => completions.Add(host.Time - start));
        // The delay counts once and the duration once per pass: 0.1 + 0.4 * 3 = 1.3 s for two
        // extra passes.
        var end = delay + (duration * (Math.Max(0, extraPasses) + 1));
        // Taken before time moves, so it catches a zero-length tween that completes inside the
        // call that set it up.
        var ranInside = completions.Count > 0;

        host.Advance(end + 5);

        Assert.False(ranInside);
        var at = Assert.Single(completions);
        // When time goes frame by frame, the end may be noticed up to one frame late.
        Assert.InRange(at, end - 1e-6, end + host.FrameStep + 1e-6);
        Assert.Equal(100, view.LocalPosition.X, 4);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stopped_tween_stays_where_it_is_and_never_completes(bool byId)
    {
        var (host, view) = Scene();
        var completed = false;
        var t = Tweens.MoveX(view, 100, 1).SetEase(Ease.Linear).SetId("slide").OnComplete(() => completed = true);
        host.Advance(0.5);
        Assert.Equal(50, view.LocalPosition.X, 3);
        Assert.True(Tweens.IsRunning("slide"));

        if (byId)
        {
            Tweens.Stop("slide");
        }
        else
        {
            t.Stop();
        }
        host.Advance(3);

        // Three more seconds would have carried it to 100; stopping neither jumps to the end nor
        // goes back.
        Assert.Equal(50, view.LocalPosition.X, 3);
        Assert.False(completed);
        Assert.False(Tweens.IsRunning("slide"));
        Assert.False(t.IsComplete);
    }

    [Theory]
    [InlineData("object id")]
    [InlineData("view id")]
    [InlineData("sequence id")]
    public void Stop_and_IsRunning_act_on_the_runtime_of_the_tween_not_the_one_made_current_last(string kind)
    {
        var (a, viewA) = Scene();
        // A view can itself serve as an id, next to a plain object.
        object id = kind == "view id" ? viewA : new object();
        if (kind == "sequence id")
        {
            Tweens.Sequence(viewA, id).Append(() => Tweens.MoveX(viewA, 100, 1).SetEase(Ease.Linear)).Play();
        }
        else
        {
            Tweens.MoveX(viewA, 100, 1).SetEase(Ease.Linear).SetId(id);
        }
        a.Advance(0.5);
        // a second runtime made after the first one is now the current one, with a tween of its own
        var (b, viewB) = Scene();
        Tweens.MoveX(viewB, 100, 1).SetEase(Ease.Linear).SetId(new object());
        // No view is passed and b is current, so the id alone has to lead to a's runtime.
        Assert.True(Tweens.IsRunning(id));

        Tweens.Stop(id);
        a.Advance(2);
        b.Advance(2);

        Assert.False(Tweens.IsRunning(id));
        // Stopped halfway. In the sequence case this also shows that stopping a sequence by its id
        // stops the tween it is running.
        Assert.Equal(50, viewA.LocalPosition.X, 3);
        Assert.Equal(100, viewB.LocalPosition.X, 3);
    }

    [Fact]
    public void A_text_id_carried_in_two_runtimes_is_stopped_only_in_the_owners_runtime()
    {
        var (a, viewA) = Scene();
        Tweens.MoveX(viewA, 100, 1).SetEase(Ease.Linear).SetId("kimquay1");
        var (b, viewB) = Scene();
        Tweens.MoveX(viewB, 100, 1).SetEase(Ease.Linear).SetId("kimquay1");
        a.Advance(0.5);
        b.Advance(0.5);

        // Both runtimes hold this text, so the view given decides which of them is meant.
        Tweens.Stop(viewA, "kimquay1");

        Assert.False(Tweens.IsRunning(viewA, "kimquay1"));
        Assert.True(Tweens.IsRunning(viewB, "kimquay1"));
        a.Advance(2);
        b.Advance(2);
        Assert.Equal(50, viewA.LocalPosition.X, 3);
        Assert.Equal(100, viewB.LocalPosition.X, 3);
    }

    /// <summary>
    /// In a yoyo, odd passes run backwards: 1.25 s is a quarter into pass 1, so 10 - 2.5 = 7.5, and
    /// 2.75 s is three quarters into pass 2, going forwards, so 7.5 again. At 1001.25 s pass 1001
    /// is odd and gives 7.5 too.
    /// </summary>
    public static TheoryData<LoopType, bool, double[], float[]> Loops => new()
    {
        // linear 0 -> 10 over 1 s, sampled at the given times
        { LoopType.Restart, false, [0.25, 1.25, 2.75, 1000.5], [2.5f, 2.5f, 7.5f, 5f] },
        { LoopType.Restart, true, [0.25, 1.25, 2.75], [2.5f, 2.5f, 7.5f] },
        { LoopType.Yoyo, false, [0.25, 1.25, 2.75, 3.5, 1001.25], [2.5f, 7.5f, 7.5f, 5f, 7.5f] },
        { LoopType.Yoyo, true, [0.25, 1.25, 2.75, 3.5], [2.5f, 7.5f, 7.5f, 5f] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Endless_loops_restart_or_run_back_and_forth(LoopType loop, bool frameByFrame, double[] at, float[] expected)
    {
        var (host, view) = Scene(frameByFrame);
        var completed = false;
        var start = host.Time;
        Tweens.MoveX(view, 10, 1).SetEase(Ease.Linear).SetLoops(loop).OnComplete(() => completed = true);
        for (var i = 0; i < at.Length; i++)
        {
            // Sample times count from the start while Advance takes a span, so the time already
            // passed is taken off: going from 0.25 to 1.25 advances 1 s.
            host.Advance(start + at[i] - host.Time);
            Assert.Equal(expected[i], view.LocalPosition.X, 3);
        }
        Assert.False(completed);
    }

    [Fact]
    public void A_counted_yoyo_ends_back_at_the_start()
    {
        var (host, view) = Scene();
        var completions = 0;
        // One extra pass makes two in all, out and back. At 1.5 s it is halfway home, and it
        // completes once, at 2 s, not after each pass.
        Tweens.MoveX(view, 10, 1).SetEase(Ease.Linear).SetLoops(LoopType.Yoyo, 1).OnComplete(() => completions++);
        host.Advance(1.5);
        Assert.Equal(5, view.LocalPosition.X, 3);
        host.Advance(5);
        Assert.Equal(0, view.LocalPosition.X, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run_to_their_own_ends()
    {
        var (host, view) = Scene();
        var done = new List<string>();
        // Both write the same property. The first completes at 1 s without ending the second,
        // which runs on alone and leaves its own target.
        Tweens.MoveY(view, 100, 1).OnComplete(() => done.Add("up"));
        Tweens.MoveY(view, -50, 2).OnComplete(() => done.Add("down"));
        host.Advance(1.5);
        Assert.Equal(["up"], done);
        host.Advance(1);
        Assert.Equal(["up", "down"], done);
        Assert.Equal(-50, view.LocalPosition.Y, 3);
    }

    /// <summary>
    /// At a quarter of the time, OutQuad gives 1 - 0.75 * 0.75 = 0.4375 and InQuad 0.25 * 0.25 =
    /// 0.0625. OutCubic at half time gives 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Each_tween_follows_its_easing_and_out_quad_is_the_default(Ease ease, float time, float expected)
    {
        var (host, view) = Scene();
        var eased = Tweens.Fade(view, 0, 1).SetEase(ease);
        var plain = Tweens.Value(view, 0, 1, 1, _ => { });
        host.Advance(time);
        // The fade runs from 1 down to 0, so alpha is what the eased share leaves over.
        Assert.Equal(1 - expected, view.Alpha, 4);
        Assert.Equal(Ease.OutQuad, plain.EaseType);
        Assert.Equal(ease, eased.EaseType);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_or_scale_starts_from_the_value_when_its_delay_ends_and_runs_back_in_a_yoyo(bool scale)
    {
        var (host, view) = Scene();
        var to = new Vector2(30, 50);
        var t = scale ? Tweens.Scale(view, to, 1) : Tweens.Move(view, to, 1);
        t.SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(LoopType.Yoyo, 1);
        Vector2 Value() => scale ? view.Scale : view.LocalPosition;
        host.Advance(0.25);
        // moved by something else during the delay: the tween starts from there
        if (scale)
        {
            view.Scale = new Vector2(10, 10);
        }
        else
        {
            view.LocalPosition = new Vector2(10, 10);
        }
        // The rest of the delay and half a pass: midway from (10, 10) to (30, 50) is (20, 30). A
        // start value read when the tween was made would give other numbers.
        host.Advance(0.25 + 0.5);
        Assert.Equal(20, Value().X, 3);
        Assert.Equal(30, Value().Y, 3);
        // Half a second to the target and half a second back crosses the same midpoint.
        host.Advance(0.5 + 0.5);
        Assert.Equal(20, Value().X, 3);
        Assert.Equal(30, Value().Y, 3);
        host.Advance(1);
        Assert.Equal(new Vector2(10, 10), Value());
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_move_started_again_is_a_new_move_in_every_field_and_a_running_one_is_not_taken()
    {
        var (host, view) = Scene();
        var completions = 0;
        // Sets many options away from their defaults, so that anything left behind shows up when
        // the object is used again.
        var first = Tweens.Move(view, new Vector2(40, 0), 1).SetEase(Ease.InQuad).SetDelay(0.5f)
            .SetLoops(LoopType.Yoyo, 1).SetFrameRate(5).SetId("fly").OnComplete(() => completions++);
        // still running: a new tween, the first one left alone
        var second = Tweens.Move(view, new Vector2(40, 0), 1, first);
        Assert.NotSame(first, second);
        // The first tween needs 0.5 s of delay and two passes of 1 s, so it has ended by now and
        // may be taken.
        host.Advance(3);
        Assert.True(first.IsComplete);
        Assert.Equal(1, completions);

        var again = Tweens.Move(view, new Vector2(5, 6), 2, first);
        // Made with the same arguments and with no time passing in between, so fields that depend
        // on the clock agree too.
        var fresh = Tweens.Move(view, new Vector2(5, 6), 2);
        Assert.Same(first, again);
        // Reflection also covers fields added to Tween later: one that a restart does not reset
        // fails here by name.
        foreach (var f in typeof(Tween).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            Assert.True(Equals(f.GetValue(fresh), f.GetValue(again)), $"{f.Name}: {f.GetValue(again)} carried over, a new move has {f.GetValue(fresh)}");
        }
        view.LocalPosition = new Vector2(1, 2);
        host.Advance(2.5);
        Assert.Equal(new Vector2(5, 6), view.LocalPosition);
        // Still one: the first move's completion callback was not kept for the second.
        Assert.Equal(1, completions);
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void Every_view_property_has_its_tween()
    {
        var (host, view) = Scene();
        var image = view.AddComponent<Image>();
        // Set to empty first, so that reaching 1 must come from the tween.
        image.FillAmount = 0;
        Tweens.Move(view, new Vector2(10, 20), 1);
        Tweens.Scale(view, 2, 1);
        Tweens.Rotate(view, 720, 1);
        Tweens.Turn(view, 90, 1);
        Tweens.Fade(view, 0.5f, 1);
        Tweens.Fill(image, 1, 1);
        host.Advance(2);
        // These comparisons have no tolerance: a finished tween must leave its target value
        // itself, not one close to it.
        Assert.Equal(new Vector2(10, 20), view.LocalPosition);
        Assert.Equal(new Vector2(2, 2), view.Scale);
        Assert.Equal(720, view.Rotation);
        Assert.Equal(90, view.TurnY);
        Assert.Equal(0.5f, view.Alpha);
        Assert.Equal(1, image.FillAmount);
    }

    [Fact]
    public void A_sequence_runs_its_steps_one_after_another()
    {
        var (host, view) = Scene();
        var log = new List<(string, double)>();
        var start = host.Time;
        // The first move takes 0 to 1 s, the pause lasts until 1.5 s and the second move until 2.5
        // s; the callbacks take no time of their own.
        var s = Tweens.Sequence(view, "seq")
            .Append(() => Tweens.MoveX(view, 100, 1))
            .AppendCallback(() => log.Add(("moved", host.Time - start)))
            .AppendInterval(0.5f)
            // made when its turn comes: it starts from where the first move ended
            .Append(() => Tweens.MoveX(view, 50, 1).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add(("back", host.Time - start)))
            .Play();
        host.Advance(2);
        // Halfway through the second move, from 100 to 50.
        Assert.Equal(75, view.LocalPosition.X, 3);
        host.Advance(5);

        Assert.Equal(["moved", "back"], log.Select(l => l.Item1));
        Assert.Equal(1, log[0].Item2, 6);
        Assert.Equal(2.5, log[1].Item2, 6);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, s.CompletedPasses);
        Assert.False(Tweens.IsRunning("seq"));
    }

    [Fact]
    public void A_looping_sequence_starts_over_until_stopped_by_id_where_it_is()
    {
        var (host, view) = Scene();
        var swings = 0;
        Tweens.Sequence(view, "kimquay1")
            .Append(() => Tweens.Rotate(view, 62, 0.3f).SetEase(Ease.Linear))
            .Append(() => Tweens.Rotate(view, 85, 0.3f).SetEase(Ease.Linear))
            .AppendCallback(() => swings++)
            .SetLoops()
            .Play();
        host.Advance(0.15);
        Assert.Equal(31, view.Rotation, 3);
        // Brings the time to 1.2 s, the end of two passes of 0.6 s.
        host.Advance(1.2 - 0.15);
        Assert.Equal(2, swings);
        host.Advance(0.45);
        // 0.45 s into the third pass: 0.3 s turning from 85 to 62, then half of the way back up,
        // which is 73.5.
        Assert.Equal(85 - (23 * 0.5f), view.Rotation, 3);

        Tweens.Stop("kimquay1");
        var at = view.Rotation;
        host.Advance(3);

        Assert.Equal(at, view.Rotation);
        Assert.Equal(2, swings);
        Assert.False(Tweens.IsRunning("kimquay1"));
    }

    [Fact]
    public void A_tween_whose_view_is_destroyed_ends_without_completing_and_so_does_its_sequence()
    {
        var (host, view) = Scene();
        // A sibling that outlives the view, so the sequence ends because of the tween inside it
        // and not because its own view is gone.
        var other = view.Parent!.CreateChild("other");
        var completed = 0;
        Tweens.MoveX(view, 10, 1).OnComplete(() => completed++);
        var s = Tweens.Sequence(other, "s").Append(() => Tweens.MoveX(view, 10, 1)).AppendCallback(() => completed++).Play();
        host.Advance(0.5);
        view.Destroy();
        host.Advance(2);
        Assert.Equal(0, completed);
        Assert.False(s.IsPlaying);
        // Ended tweens must leave the runtime, not stay behind as idle entries.
        Assert.Equal(0, host.Runtime.Tweener.Count);
    }
}
