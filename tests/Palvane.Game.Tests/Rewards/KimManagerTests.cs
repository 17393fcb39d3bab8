/*
 * Pins how the wheel's pointer turns the segment under its tip into a prize. On each host step the
 * touch areas are compared and the name of a newly touched segment is kept in colliderObjectName;
 * Value is the number in that name.
 */
using System.Numerics;
using LuckyWheel.Game;
using Palvane.Engine;
using Palvane.Engine.Testing;

namespace Palvane.Game.Tests.Rewards;

public sealed class KimManagerTests
{
    /// <summary>
    /// The prefix is a count of characters to skip, so "mul_2.5" with 4 leaves "2.5". A name that
    /// is null, shorter than the prefix, not a number or not finite is worth 0.
    /// </summary>
    [Theory]
    [InlineData("seg500", 3, 500f)]
    [InlineData("mul_2.5", 4, 2.5f)]
    [InlineData("mul_ 3 ", 4, 3f)]
    [InlineData("seg1e3", 3, 1000f)]
    [InlineData("segLost", 3, 0f)]
    [InlineData("mul_NaN", 4, 0f)]
    [InlineData("mul_Infinity", 4, 0f)]
    [InlineData("mul", 4, 0f)]
    [InlineData("", 3, 0f)]
    [InlineData(null, 3, 0f)]
    public void A_segment_is_worth_the_number_after_its_prefix_or_nothing(string? name, int prefix, float value)
    {
        Assert.Equal(value, KimManager.SegmentValue(name, prefix));
    }

    [Fact]
    public void The_pointer_records_the_segment_its_tip_last_started_to_touch()
    {
        var host = new HeadlessHost();
        KimManager? kim = null;
        View? wheel = null;
        host.Runtime.Scenes.Register("W", root =>
        {
            wheel = root.CreateChild("wheel");
            for (var i = 0; i < 2; i++)
            {
                var seg = wheel.CreateChild("seg" + ((i + 1) * 100));
                seg.Size = new Vector2(100, 40);
                seg.LocalPosition = new Vector2((i * 100) - 50, 0);
                seg.AddComponent<TouchArea>().Layer = 1;
            }
            var pointer = root.CreateChild("kimquay1");
            var tip = pointer.CreateChild("tip");
            tip.LocalPosition = new Vector2(-60, 0);
            tip.AddComponent<TouchArea>();
            kim = pointer.AddComponent<KimManager>();
        });
        host.LoadScene("W");
        // No contact is known before the first step, so the name is empty and worth 0.
        Assert.Equal("", kim!.colliderObjectName);
        Assert.Equal(0f, kim.Value);

        host.Step();
        Assert.Equal("seg100", kim.colliderObjectName);

        // The segments sit at x -50 and 50 and the tip at -60. Moving the wheel by -80 puts them
        // at -130 and -30, so the tip leaves the first and meets the second.
        wheel!.LocalPosition = new Vector2(-80, 0);
        host.Step();
        Assert.Equal("seg200", kim.colliderObjectName);
        Assert.Equal(200f, kim.Value);
    }
}
