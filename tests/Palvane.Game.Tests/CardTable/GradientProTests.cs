/*
 * Checks how GradientPro colours the vertices of a label's mesh according to their position.
 * MakeLabel loads a scene holding one label with a gradient and returns both. The tests then
 * change the gradient's or the label's properties and call GetMesh, which has to show the new
 * settings. The case without extent hands its own small mesh straight to ModifyMesh.
 */
using System.Numerics;
using Palvane.Engine;
using Palvane.Engine.Testing;
using Verrun.Game;

namespace Palvane.Game.Tests.CardTable;

public class GradientProTests
{
    private static (Label label, GradientPro gradient) MakeLabel(string text)
    {
        var host = new HeadlessHost();
        // The scene callback fills both variables and has run by the time LoadScene returns, which
        // is why the return may use the null-forgiving operator.
        Label? label = null;
        GradientPro? gradient = null;
        host.Runtime.Scenes.Register("G", root =>
        {
            var v = root.CreateChild("txt");
            v.Size = new Vector2(400, 60);
            label = v.AddComponent<Label>();
            label.Text = text;
            gradient = v.AddComponent<GradientPro>();
        });
        host.LoadScene("G");
        return (label!, gradient!);
    }

    [Fact]
    public void Vertical_default_colours_the_top_white_and_the_bottom_black()
    {
        var (label, _) = MakeLabel("Doi 6");
        var mesh = label.GetMesh();
        var maxY = mesh.Positions.Max(p => p.Y);
        var minY = mesh.Positions.Min(p => p.Y);
        for (var k = 0; k < mesh.VertexCount; k++)
        {
            // Exact float equality works here because the extremes are taken from these same
            // positions. Vertices in between are not checked.
            if (mesh.Positions[k].Y == maxY)
            {
                Assert.Equal(new Color(255, 255, 255, 255), mesh.Colors[k]);
            }
            else if (mesh.Positions[k].Y == minY)
            {
                Assert.Equal(new Color(0, 0, 0, 255), mesh.Colors[k]);
            }
        }
    }

    [Fact]
    public void An_offset_of_one_half_makes_everything_below_the_middle_black_and_blends_above()
    {
        var (label, g) = MakeLabel("Tu quy");
        g.Offset = 0.5f;
        var mesh = label.GetMesh();
        var maxY = mesh.Positions.Max(p => p.Y);
        var minY = mesh.Positions.Min(p => p.Y);
        var mid = (maxY + minY) / 2;
        for (var k = 0; k < mesh.VertexCount; k++)
        {
            var y = mesh.Positions[k].Y;
            // The height from 0 at the bottom to 1 at the top, less the offset and clamped. The
            // top gets 1 - 0.5 = 0.5, and the middle and everything below get 0, which is black.
            var t = Math.Clamp(((y - minY) / (maxY - minY)) - 0.5f, 0, 1);
            Assert.Equal((byte)(255 * t), mesh.Colors[k].R);
            if (y <= mid)
            {
                Assert.Equal(Color.Black, mesh.Colors[k]);
            }
        }
        // 255 times 0.5 is 127.5, and the cast to byte drops the fraction.
        Assert.Equal((byte)127, mesh.Colors[mesh.Positions.FindIndex(p => p.Y == maxY)].R);
    }

    [Fact]
    public void Horizontal_runs_from_EndColor_at_the_left_to_StartColor_at_the_right_and_truncates()
    {
        var (label, g) = MakeLabel("3 doi thong");
        g.GradientType = GradientType.Horizontal;
        g.StartColor = new Color(200, 100, 50, 255);
        g.EndColor = new Color(0, 0, 0, 255);
        var mesh = label.GetMesh();
        var minX = mesh.Positions.Min(p => p.X);
        var maxX = mesh.Positions.Max(p => p.X);
        Assert.Equal(new Color(0, 0, 0, 255), mesh.Colors[mesh.Positions.FindIndex(p => p.X == minX)]);
        Assert.Equal(new Color(200, 100, 50, 255), mesh.Colors[mesh.Positions.FindIndex(p => p.X == maxX)]);
        // 200, 100 and 50 times 0.333 give 66.6, 33.3 and 16.65. Rounding would make the first 67
        // and the last 17, so this pins truncation.
        Assert.Equal(new Color(66, 33, 16, 255), g.Blend(0.333f));
    }

    [Fact]
    public void A_mesh_without_extent_along_the_gradient_takes_StartColor_everywhere()
    {
        var g = new GradientPro { StartColor = new Color(10, 20, 30, 255), GradientType = GradientType.Horizontal };
        var mesh = new LabelMesh();
        // Both points have x 5, so the horizontal extent is zero and a relative position cannot be
        // computed by division.
        mesh.Positions.AddRange([new Vector2(5, 0), new Vector2(5, 10)]);
        mesh.Colors.AddRange([Color.White, Color.White]);
        g.ModifyMesh(mesh);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(10, 20, 30, 255), c));
    }

    [Fact]
    public void Switched_off_it_leaves_the_label_colour_and_switching_on_recolours()
    {
        var (label, g) = MakeLabel("5\u2665");
        label.Color = Color.Red;
        g.SetActive(false);
        Assert.All(label.GetMesh().Colors, c => Assert.Equal(Color.Red, c));
        g.SetActive(true);
        // The label itself is red, so white can only come from the gradient's default start
        // colour.
        Assert.Contains(label.GetMesh().Colors, c => c == Color.White);
    }
}
