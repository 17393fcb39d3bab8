/*
 * Checks the mesh a label builds from its text: where the glyph quads sit, how a gradient colours
 * them, and when the mesh is rebuilt. MakeLabel sets up a label in a fresh headless scene, each
 * test changes what it needs, and GetMesh then hands over positions and colours. Coordinates are
 * relative to the centre of the label's rectangle with y pointing up, and each glyph owns four
 * consecutive vertices, so glyph n starts at vertex 4n. LeftToRight is the mesh modifier that
 * shows when rebuilds happen.
 */
using System.Numerics;

namespace Palvane.Engine.Tests;

public class LabelTests
{
    // the headless fixed-pitch metrics at size 24: advance 13.2, glyph box 12 x 19.2 placed 0.72
    // right of the pen and 4.8 below the top of a 28.8-high line; a space advances 7.2 and has no box
    private static Label MakeLabel(string text, Vector2 size, TextAlign align = TextAlign.Center)
    {
        // WithScene has already loaded the scene, so CurrentRoot is set; a new host for each call
        // keeps labels from sharing any scene state.
        var label = Hosts.WithScene(_ => { }).Runtime.Scenes.CurrentRoot!.CreateChild("label").AddComponent<Label>();
        label.View.Size = size;
        label.FontSize = 24;
        label.Alignment = align;
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData(TextAlign.Center, -23.4f + 0.72f)]
    [InlineData(TextAlign.Left, -100f + 0.72f)]
    [InlineData(TextAlign.Right, 100f - 46.8f + 0.72f)]
    public void A_label_is_a_mesh_of_glyph_quads_placed_in_its_rectangle(TextAlign align, float firstLeft)
    {
        var label = MakeLabel("AB C", new Vector2(200, 50), align);
        label.Color = new Color(10, 20, 30);

        var mesh = label.GetMesh();

        Assert.Equal(['A', 'B', 'C'], mesh.Codepoints.Select(c => (char)c));
        // Three glyphs of four vertices: the space moves the pen on but adds no quad, so there are
        // 12 vertices and not 16.
        Assert.Equal(12, mesh.VertexCount);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(10, 20, 30), c));
        // bottom-left, top-left, top-right, bottom-right; the line is centred vertically
        Assert.Equal(firstLeft, mesh.Positions[0].X, 4);
        // The line spans 14.4 to -14.4 around the centre; the glyph box starts 4.8 below the top,
        // at 9.6, and ends 19.2 lower, at -9.6.
        Assert.Equal(-9.6f, mesh.Positions[0].Y, 4);
        Assert.Equal(9.6f, mesh.Positions[1].Y, 4);
        Assert.Equal(firstLeft + 12, mesh.Positions[2].X, 4);
        // Vertex 8 is the bottom-left of C, the third quad; two letters and the space put it 33.6
        // to the right of A.
        Assert.Equal(firstLeft + (2 * 13.2f) + 7.2f, mesh.Positions[8].X, 4);
        var size = label.MeasureText();
        // The width adds up advances, not glyph boxes: 3 * 13.2 + 7.2 = 46.8, whose half is the
        // -23.4 of the centred case.
        Assert.Equal(46.8f, size.X, 4);
        Assert.Equal(28.8f, size.Y, 4);
    }

    [Fact]
    public void The_gradient_runs_from_the_top_colour_to_the_bottom_colour_over_all_lines()
    {
        var label = MakeLabel("A\nB", new Vector2(200, 80));
        label.Color = new Color(255, 255, 255, 128);
        label.Gradient = true;
        label.GradientTop = new Color(255, 0, 0);
        label.GradientBottom = new Color(0, 0, 255);

        var mesh = label.GetMesh();

        var maxY = mesh.Positions.Max(p => p.Y);
        var minY = mesh.Positions.Min(p => p.Y);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var t = (maxY - mesh.Positions[i].Y) / (maxY - minY);
            var want = Color.Lerp(label.GradientTop, label.GradientBottom, t);
            Assert.Equal(want with { A = 128 }, mesh.Colors[i]);
        }
        Assert.Equal(new Color(255, 0, 0, 128), mesh.Colors[1]);
        Assert.Equal(new Color(0, 0, 255, 128), mesh.Colors[4]);
        // the inner edges of the two lines take blends, not either end colour
        Assert.NotEqual(mesh.Colors[0], mesh.Colors[1]);
        Assert.NotEqual(mesh.Colors[5], mesh.Colors[4]);
    }

    private sealed class LeftToRight : Component, IMeshModifier
    {
        public Color Left { get; set; } = Color.Black;

        public int Calls { get; private set; }

        public void ModifyMesh(LabelMesh mesh)
        {
            Calls++;
            var min = mesh.Positions.Min(p => p.X);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                // Exact float comparison works here because min is one of these very values; it
                // picks both left corners of the first glyph.
                if (mesh.Positions[i].X == min)
                {
                    mesh.Colors[i] = Left;
                }
            }
        }
    }

    [Fact]
    public void Mesh_modifiers_recolour_vertices_after_the_gradient_whenever_the_mesh_is_rebuilt()
    {
        var label = MakeLabel("AB", new Vector2(200, 50));
        label.Gradient = true;
        var modifier = label.View.AddComponent<LeftToRight>();

        var mesh = label.GetMesh();
        Assert.Equal(Color.Black, mesh.Colors[0]);
        Assert.Equal(Color.Black, mesh.Colors[1]);
        Assert.Equal(label.GradientTop, mesh.Colors[2]);
        Assert.Equal(1, modifier.Calls);

        label.GetMesh();
        Assert.Equal(1, modifier.Calls);

        // The label does not watch this property, so the new colour needs the explicit
        // SetMeshDirty below; text and size changes mark the mesh themselves.
        modifier.Left = Color.Green;
        label.SetMeshDirty();
        Assert.Equal(Color.Green, label.GetMesh().Colors[0]);
        label.Text = "ABC";
        Assert.Equal(3, label.GetMesh().GlyphCount);
        label.View.Size = new Vector2(300, 50);
        label.GetMesh();
        Assert.Equal(4, modifier.Calls);

        // switching the effect off or on rebuilds without being told
        modifier.Enabled = false;
        label.GetMesh();
        Assert.Equal(5, modifier.Calls);
        modifier.Destroy();
        Assert.Equal(label.GradientTop, label.GetMesh().Colors[1]);
    }
}
