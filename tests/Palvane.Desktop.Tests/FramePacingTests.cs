using Palvane.Desktop.Window;
using Palvane.Engine.Testing;

namespace Palvane.Desktop.Tests;

/// <summary>
/// How the window waits between frames: at the full rate while something moves, for the window's
/// events while nothing does, and never past the next timed step or the end of a music loop.
/// </summary>
public class FramePacingTests
{
    private const double Frame = 1.0 / 60;

    public static TheoryData<string, bool, bool, double?, double?, bool, double, double> Cases => new()
    {
        // nothing moves: wait for events until the step due in 0.6 s, after the rest of the frame
        { "a step due in 0.6 s", false, true, 0.6, null, true, 0.010, 0.6 },
        // a step further off, or nothing due at all: a second at most
        { "a step due in 2.4 s", false, true, 2.4, null, true, 0.010, 1.0 },
        { "nothing due", false, true, null, null, true, 0.010, 1.0 },
        // the music loop ends before the step: the loop is restarted on time
        { "music ends first", false, true, 0.9, 0.3, true, 0.010, 0.3 },
        // a clip still being made needs every frame
        { "a clip being made", false, true, 10.0, 0.0, true, 0.010, 0 },
        // something moves: the full rate, no wait for events
        { "a tween runs", false, false, 10.0, null, true, 0.010, 0 },
        // a drawn frame read the events in its swap: no second read, only the rest of the frame
        { "a drawn frame", true, true, 10.0, null, true, 0.010, 0 },
        // no way to end a wait for events early: the timed sleep as before
        { "no wake", false, true, 10.0, null, false, 0.010, 0 },
        // a step due within the frame: slept to, not waited for
        { "a step due in 5 ms", false, true, 0.005, null, true, 0.005, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_wait_after_a_frame_is_planned_from_what_moves_and_what_is_due(string why, bool drew, bool idle, double? due, double? pump, bool canWake, double sleep, double block)
    {
        var plan = FramePacing.Plan(drew, toNextFrame: 0.010, idle, due, pump, canWake);
        Assert.True(Math.Abs(plan.Sleep - sleep) < 1e-9, $"{why}: slept {plan.Sleep}");
        Assert.True(Math.Abs(plan.Block - block) < 1e-9, $"{why}: waited for events {plan.Block}");
    }

    [Fact]
    public void A_step_due_during_a_wait_for_events_runs_in_the_frame_the_wake_starts()
    {
        var host = new HeadlessHost();
        var ranAt = new List<double>();
        host.Runtime.Timers.After(this, 2.4f, () => ranAt.Add(host.Time));
        host.Step();

        // the loop plans each wait from the next due step, and each wake comes 3 ms late
        var waits = 0;
        while (ranAt.Count == 0 && waits < 10)
        {
            var due = host.Runtime.NextEventTime!.Value - host.Time;
            var plan = FramePacing.Plan(false, Frame, idle: true, due, null, canWake: true);
            Assert.True(plan.Block > 0, $"no wait for events with the step {due} s away");
            host.Frame(FramePacing.FrameLength(plan.Block + 0.003, plan.Block, speed: 1));
            waits++;
        }

        var at = Assert.Single(ranAt);
        Assert.True(at >= 2.4 && at < 2.41, $"the step ran at {at}");
        Assert.Equal(3, waits);
    }

    [Theory]
    // a stall with no planned wait: a quarter of a second at most, as a frame always was
    [InlineData(10.0, 0.0, 1.0, 0.25)]
    // a planned wait of 2.4 s that ended on time
    [InlineData(2.403, 2.4, 1.0, 2.403)]
    // the machine slept during a planned wait of 2.4 s: 2.4 s and a quarter
    [InlineData(600.0, 2.4, 1.0, 2.65)]
    // twice the speed doubles the game time
    [InlineData(1.0, 1.0, 2.0, 2.0)]
    public void The_game_length_of_a_frame_is_the_real_time_up_to_a_quarter_second_past_the_planned_wait(double elapsed, double planned, double speed, double length)
    {
        Assert.Equal(length, FramePacing.FrameLength(elapsed, planned, speed), 9);
    }
}
