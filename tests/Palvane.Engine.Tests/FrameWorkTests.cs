/*
 * Steps a test host frame by frame and reads FrameDidWork, which tells whether the screen may have
 * changed. One theory causes one kind of work at a time and checks the flag for that frame and,
 * where the work is over, the next. Another counts how often a rate-limited tween really moves and
 * checks that it still ends on time. TracksFrameWork has to be switched on first, because without
 * it each frame counts as work.
 */
using System.Numerics;
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

/// <summary>
/// What the window needs to redraw only on change: whether a frame did anything that can change
/// what is shown, and tweens that move only at the rate they ask for.
/// </summary>
public class FrameWorkTests
{
    public enum Cause
    {
        Nothing,
        DueStep,
        MovingTween,
        Input,
        QueuedStep,
        WantedUpdate,
        /// <summary>
        /// Has no case in the switch below: the Idle component is in the scene for each cause, so
        /// this row runs the same steps as Nothing.
        /// </summary>
        IdleUpdate,
        Start,
    }

    private sealed class Idle : Component
    {
        public int Updates { get; private set; }

        public override bool WantsUpdate => false;

        protected internal override void Update(float dt) => Updates++;
    }

    [Theory]
    [InlineData(Cause.Nothing, false)]
    [InlineData(Cause.DueStep, true)]
    [InlineData(Cause.MovingTween, true)]
    [InlineData(Cause.Input, true)]
    [InlineData(Cause.QueuedStep, true)]
    [InlineData(Cause.WantedUpdate, true)]
    [InlineData(Cause.IdleUpdate, false)]
    [InlineData(Cause.Start, true)]
    public void A_frame_tells_whether_it_did_anything_that_can_change_the_screen(Cause cause, bool work)
    {
        var host = Hosts.WithScene(_ => { });
        var root = host.Runtime.Scenes.CurrentRoot!;
        host.Runtime.TracksFrameWork = true;
        var idle = Hosts.Add<Idle>(root, "idle");
        var view = root.CreateChild("v");
        // Lets the start of the idle component pass, so that the measured frame begins from a
        // quiet state.
        host.Step(2);
        Assert.False(host.Runtime.FrameDidWork);

        switch (cause)
        {
            case Cause.DueStep:
                host.Runtime.Timers.After(view, 0, () => { });
                break;
            case Cause.MovingTween:
                Tweens.Move(view, new Vector2(100, 0), 1f);
                break;
            case Cause.Input:
                host.Runtime.Input.PointerMove(new Vector2(5, 5));
                break;
            case Cause.QueuedStep:
                host.Runtime.MainThread.Post(() => { });
                break;
            case Cause.WantedUpdate:
                Hosts.Add<Ticker>(root, "ticker");
                // This extra step takes the ticker's first frame, so the measured one shows the
                // wanted update alone.
                host.Step();
                break;
            case Cause.Start:
                Hosts.Add<Probe>(root, "probe");
                break;
        }
        host.Step();

        Assert.Equal(work, host.Runtime.FrameDidWork);
        // Update did run on the idle component, so running it does not by itself count as work.
        Assert.True(idle.Updates > 0);
        // and the next frame, with nothing new, did nothing (a ticker wants every frame)
        if (cause is not Cause.WantedUpdate and not Cause.MovingTween)
        {
            host.Step();
            Assert.False(host.Runtime.FrameDidWork);
        }
    }

    [Fact]
    public void Without_tracking_every_frame_counts_as_work()
    {
        var host = Hosts.WithScene(_ => { });
        host.Step(3);
        Assert.True(host.Runtime.FrameDidWork);
    }

    [Theory]
    [InlineData(0f, 60)]
    [InlineData(5f, 5)]
    [InlineData(2f, 2)]
    public void A_slow_tween_moves_at_the_rate_it_asks_and_ends_where_and_when_it_would(float perSecond, int movesInASecond)
    {
        var host = Hosts.WithScene(_ => { });
        host.Runtime.TracksFrameWork = true;
        var view = host.Runtime.Scenes.CurrentRoot!.CreateChild("ring");
        var completed = -1.0;
        var t0 = host.Time;
        // 59 units in 59 seconds with a linear ease make the position equal the seconds passed,
        // which the range check below relies on.
        Tweens.MoveX(view, 59f, 59f).SetEase(Ease.Linear).SetFrameRate(perSecond).OnComplete(() => completed = host.Time - t0);
        host.Step();
        var moves = 0;
        var last = view.LocalPosition.X;
        for (var f = 0; f < 60; f++)
        {
            host.Step();
            if (view.LocalPosition.X != last)
            {
                moves++;
                last = view.LocalPosition.X;
                Assert.True(host.Runtime.FrameDidWork);
            }
            else
            {
                Assert.False(host.Runtime.FrameDidWork);
            }
        }
        Assert.InRange(moves, movesInASecond - 1, movesInASecond);
        // never more than one step behind where it would be
        Assert.InRange(view.LocalPosition.X, host.Time - t0 - (1 / 60.0) - (perSecond > 0 ? 1 / perSecond : 0) - 0.05, host.Time - t0 + 1e-4);

        host.Advance(58.5);
        Assert.Equal(59f, view.LocalPosition.X);
        // The tolerance is just over one frame of 1/60 s, so a tween at 2 moves a second must not
        // put off its end to the next half-second move.
        Assert.InRange(completed, 59 - 0.02, 59 + 0.02);
    }
}
