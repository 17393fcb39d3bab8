using System.Numerics;
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class ContactTests
{
    private const int Segments = 8;

    /// <summary>
    /// A wheel of eight segments (segment i at 45·i degrees, radius 100) inside a panel that is
    /// itself moved, scaled and turned, and a fixed pointer straight above the wheel's centre.
    /// </summary>
    private static (HeadlessHost Host, View Wheel, List<string> Entered, List<string> Exited) Wheel(float panelRotation, float panelScale, float wheelRotation = 0)
    {
        View wheel = null!;
        var entered = new List<string>();
        var exited = new List<string>();
        var host = Hosts.WithScene(root =>
        {
            var panel = root.CreateChild("panel");
            panel.LocalPosition = new Vector2(-200, 40);
            panel.Scale = new Vector2(panelScale, panelScale);
            panel.Rotation = panelRotation;
            wheel = panel.CreateChild("wheel");
            wheel.LocalPosition = new Vector2(30, -10);
            for (var i = 0; i < Segments; i++)
            {
                var a = i * 45 * MathF.PI / 180;
                var seg = wheel.CreateChild("seg" + i);
                seg.LocalPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100;
                seg.Rotation = i * 45;
                seg.Size = new Vector2(30, 30);
                seg.AddComponent<TouchArea>().Layer = 1;
            }
            var pointer = root.CreateChild("pointer");
            pointer.Size = new Vector2(8, 8);
            var kim = pointer.AddComponent<TouchArea>();
            kim.Entered += other => entered.Add(other.View.Name);
            kim.Exited += other => exited.Add(other.View.Name);
        });
        // the pointer sits on the wheel's local up axis at the segments' radius, worked out by hand
        // from the panel's position, rotation and scale
        var phi = panelRotation * MathF.PI / 180;
        Vector2 Turn(Vector2 v) => new((v.X * MathF.Cos(phi)) - (v.Y * MathF.Sin(phi)), (v.X * MathF.Sin(phi)) + (v.Y * MathF.Cos(phi)));
        var centre = new Vector2(-200, 40) + (panelScale * Turn(new Vector2(30, -10)));
        host.Get("pointer").LocalPosition = centre + (panelScale * 100 * Turn(Vector2.UnitY));
        wheel.Rotation = wheelRotation;
        return (host, wheel, entered, exited);
    }

    [Theory]
    // panel rotation, panel scale, wheel rotation -> segment under the pointer
    [InlineData(0f, 1f, 0f, 2)]
    [InlineData(0f, 1f, 45f, 1)]
    [InlineData(0f, 1f, 92f, 0)]
    [InlineData(0f, 1f, 130f, 7)]
    [InlineData(0f, 1f, -85f, 4)]
    [InlineData(33f, 1.5f, 0f, 2)]
    [InlineData(33f, 1.5f, 180f, 6)]
    [InlineData(-120f, 0.5f, 270f, 4)]
    public void The_pointer_meets_the_segment_really_under_it_through_every_parent(float panelRotation, float panelScale, float wheelRotation, int expected)
    {
        // half a segment off: the pointer starts between two segments
        var (host, wheel, entered, _) = Wheel(panelRotation, panelScale, 22.5f);
        host.Step();
        Assert.Empty(entered);

        wheel.Rotation = wheelRotation;
        host.Step();

        Assert.Equal(["seg" + expected], entered);
    }

    [Fact]
    public void A_turning_wheel_reports_each_segment_once_per_turn_in_order()
    {
        var (host, wheel, entered, exited) = Wheel(20, 1.2f);
        host.Step();
        Assert.Equal(["seg2"], entered);
        entered.Clear();

        for (var step = 1; step <= 2 * 360 / 3; step++)
        {
            wheel.Rotation = step * 3;
            host.Step();
        }

        // turning counter-clockwise brings the segments under the pointer in falling order
        var order = Enumerable.Range(0, 2 * Segments).Select(k => "seg" + (((2 - k - 1) % Segments) + Segments) % Segments).ToArray();
        Assert.Equal(order, entered);
        Assert.Equal(["seg2", .. order[..^1]], exited);
    }

    [Fact]
    public void Hidden_areas_do_not_touch_and_areas_on_one_layer_never_touch_each_other()
    {
        var (host, wheel, entered, exited) = Wheel(0, 1);
        host.Step();
        Assert.Equal(["seg2"], entered);
        wheel.Find("seg2")!.Active = false;
        host.Step();
        Assert.Equal(["seg2"], exited);
        wheel.Find("seg2")!.Active = true;
        host.Step();
        Assert.Equal(["seg2", "seg2"], entered);

        var a = wheel.Find("seg0")!.GetComponent<TouchArea>()!;
        var b = wheel.Find("seg1")!.GetComponent<TouchArea>()!;
        var touched = 0;
        a.Entered += _ => touched++;
        b.View.LocalPosition = a.View.LocalPosition;
        host.Step();
        Assert.True(a.Overlaps(b));
        Assert.Equal(0, touched);
    }
}
