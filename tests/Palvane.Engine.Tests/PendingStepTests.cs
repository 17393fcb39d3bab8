/*
 * Checks that a PendingStep slot holds at most one step of its owner: setting a new one drops the
 * old, even from inside the old one's own callback. Each test builds a one-probe scene, sets steps
 * through the slot, moves host time forward with Advance and looks at what ran and at IsPending.
 */
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class PendingStepTests
{
    private static (HeadlessHost Host, Probe Owner) Scene()
    {
        Probe owner = null!;
        // The build callback runs inside WithScene, so owner is assigned before the tuple is
        // returned.
        var host = Hosts.WithScene(root => owner = Hosts.Add<Probe>(root, "owner"));
        return (host, owner);
    }

    public enum First
    {
        Once,
        Repeating,
    }

    [Theory]
    [InlineData(First.Once)]
    [InlineData(First.Repeating)]
    public void A_new_step_replaces_the_pending_one(First first)
    {
        var (host, owner) = Scene();
        var slot = new PendingStep(owner);
        var ran = new List<(string What, double At)>();
        var start = host.Time;
        if (first == First.Once)
        {
            slot.After(2, () => ran.Add(("first", host.Time - start)));
        }
        else
        {
            slot.Every(0.5f, 0.5f, () => ran.Add(("first", host.Time - start)));
        }
        // Stops before the single step is due at 2, but after the repeating one has run at 0.5 and
        // 1.0, hence 0 or 2 runs.
        host.Advance(1.2);
        var before = ran.Count;
        slot.After(3, () => ran.Add(("second", host.Time - start)));

        host.Advance(10);

        Assert.Equal(first == First.Once ? 0 : 2, before);
        Assert.Equal(before, ran.Count(r => r.What == "first"));
        var second = Assert.Single(ran, r => r.What == "second");
        // Set at 1.2 with a delay of 3, it is due at 4.2 and runs on the first frame from then on,
        // up to one frame late; 1e-6 absorbs rounding.
        Assert.InRange(second.At, 4.2 - 1e-6, 4.2 + host.FrameStep + 1e-6);
        Assert.False(slot.IsPending);
    }

    [Fact]
    public void A_repeating_step_that_sets_the_next_step_stops_repeating()
    {
        var (host, owner) = Scene();
        var slot = new PendingStep(owner);
        var ticks = 0;
        var ended = 0;
        slot.Every(1, 1, () =>
        {
            ticks++;
            if (ticks == 3)
            {
                // Called from the third tick, at time 3: it replaces the step that is running and
                // falls due at 5, so it is still pending after Advance(4).
                slot.After(2, () => ended++);
            }
        });

        host.Advance(4);
        Assert.Equal(3, ticks);
        Assert.True(slot.IsPending);
        host.Advance(10);

        Assert.Equal(3, ticks);
        Assert.Equal(1, ended);
        Assert.False(slot.IsPending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelling_the_slot_or_the_owners_steps_drops_the_pending_step(bool bySlot)
    {
        var (host, owner) = Scene();
        var slot = new PendingStep(owner);
        var ran = 0;
        slot.After(1, () => ran++);
        Assert.True(slot.IsPending);

        if (bySlot)
        {
            slot.Cancel();
        }
        else
        {
            owner.CancelSteps();
        }
        host.Advance(5);

        Assert.Equal(0, ran);
        // Also holds when the owner dropped the step without going through the slot, so the slot
        // must not go on reporting it.
        Assert.False(slot.IsPending);
    }
}
