using System.Numerics;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;
using Palvane.Engine;
using Palvane.Engine.Testing;

namespace Palvane.Desktop.Tests;

[Collection(AtlasCollection.Name)]
public class RendererTests
{
    private readonly AtlasFixture fixture;
    private readonly HeadlessHost host = new();
    private readonly Renderer renderer;

    public RendererTests(AtlasFixture fixture)
    {
        this.fixture = fixture;
        host.Runtime.TextMetrics = fixture.Font;
        host.Runtime.Scenes.Register(RenderTestScene.Name, RenderTestScene.Build);
        host.LoadScene(RenderTestScene.Name);
        renderer = new Renderer(fixture.Atlas, fixture.Font);
    }

    private sealed class Recorder : IQuadSink
    {
        public List<QuadVertex[]> Quads { get; } = new();

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) => Quads.Add(new[] { a, b, c, d });

        public IEnumerable<Vector2> Points => Quads.SelectMany(q => q.Select(v => v.Position));

        public (float X0, float Y0, float X1, float Y1) Bounds =>
            (Points.Min(p => p.X), Points.Min(p => p.Y), Points.Max(p => p.X), Points.Max(p => p.Y));
    }

    /// <summary>Draws the view at <paramref name="path"/> (with its children) alone.</summary>
    private Recorder Draw(string path)
    {
        var view = host.Get(path);
        var parent = view.Parent!.CanvasMatrix * renderer.CanvasToScreen;
        var rec = new Recorder();
        renderer.RenderTree(view, parent, view.Parent.AlphaInHierarchy, rec);
        return rec;
    }

    private static void Near(float want, float got, float tolerance = 0.01f) => Assert.InRange(got, want - tolerance, want + tolerance);

    [Fact]
    public void Rotation_turns_the_rectangle_in_the_screen_plane()
    {
        var (x0, y0, x1, y1) = Draw("rotation").Bounds;
        Near(160 - 20, x0);
        Near(160 + 20, x1);
        Near(200 - 100, y0);
        Near(200 + 100, y1);
    }

    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(60f, 100f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 200f)]
    public void The_vertical_axis_turn_narrows_by_its_cosine(float turn, float width)
    {
        host.Get("turn").TurnY = turn;
        var (x0, _, x1, _) = Draw("turn").Bounds;
        Near(width, x1 - x0);
        Near(480f, (x0 + x1) / 2);
    }

    [Theory]
    [InlineData(false, 700f, 750f, 0f, 0.25f)]
    [InlineData(true, 850f, 900f, 0.75f, 1f)]
    public void Horizontal_fill_draws_its_share_of_the_picture(bool fromRight, float x0, float x1, float u0, float u1)
    {
        var img = host.Get("fill_horizontal").GetComponent<Engine.Image>()!;
        img.FillFromRight = fromRight;
        var rec = Draw("fill_horizontal");
        var q = Assert.Single(rec.Quads);
        var b = rec.Bounds;
        Near(x0, b.X0);
        Near(x1, b.X1);
        var e = fixture.Atlas.Entries["white"];
        var us = q.Select(v => ((v.Uv.X * fixture.Atlas.Width) - e.X) / e.Width).ToArray();
        Near(u0, us.Min(), 1e-3f);
        Near(u1, us.Max(), 1e-3f);
    }

    [Fact]
    public void Radial_fill_covers_the_quarter_after_twelve_o_clock()
    {
        var rec = Draw("fill_radial");
        Assert.NotEmpty(rec.Quads);
        // centre at screen (1120, 200): everything right of it and above it
        Assert.All(rec.Points, p => Assert.True(p.X >= 1120 - 1e-3 && p.Y <= 200 + 1e-3, $"point {p} is outside the top-right quarter"));
        var b = rec.Bounds;
        Near(1200, b.X1);
        Near(120, b.Y0);
    }

    [Fact]
    public void Counter_clockwise_radial_fill_takes_the_top_left_quarter()
    {
        host.Get("fill_radial").GetComponent<Engine.Image>()!.FillClockwise = false;
        Assert.All(Draw("fill_radial").Points, p => Assert.True(p.X <= 1120 + 1e-3 && p.Y <= 200 + 1e-3));
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree()
    {
        var rec = Draw("alpha");
        Assert.Equal(2, rec.Quads.Count);
        Near(0.5f, rec.Quads[0][0].Color.W);
        Near(0.25f, rec.Quads[1][0].Color.W);
        // premultiplied: white at a quarter is (0.25, 0.25, 0.25, 0.25)
        Near(0.25f, rec.Quads[1][0].Color.X);
    }

    [Fact]
    public void Siblings_draw_in_order_so_later_ones_cover_earlier_ones()
    {
        var colours = Draw("order").Quads.Select(q => q[0].Color).ToList();
        Assert.Equal(new[] { new Vector4(0, 1, 0, 1), new Vector4(0, 0, 1, 1), new Vector4(1, 0, 0, 1) }, colours);
    }

    [Fact]
    public void The_gradient_label_colours_its_glyphs_from_top_to_bottom_where_its_view_sits()
    {
        var rec = Draw("gradient");
        Assert.Equal(4, rec.Quads.Count);
        foreach (var q in rec.Quads)
        {
            var top = q.OrderBy(v => v.Position.Y).First();
            var bottom = q.OrderBy(v => v.Position.Y).Last();
            Assert.True(top.Color.X > top.Color.Z, "the top of a glyph is not red");
            Assert.True(bottom.Color.Z > bottom.Color.X, "the bottom of a glyph is not blue");
        }
        // left-aligned in a 200-wide box centred at canvas x = -160: ink starts at x = -260 (screen 380)
        var b = rec.Bounds;
        Assert.InRange(b.X0, 380f, 392f);
        Assert.InRange((b.Y0 + b.Y1) / 2, 480f, 520f);
    }

    [Fact]
    public void Label_shadows_draw_first_at_their_offset()
    {
        var label = host.Get("clicks").GetComponent<Label>()!;
        Assert.True(label.Shadow);
        var rec = Draw("clicks");
        var glyphs = label.GetMesh().GlyphCount;
        Assert.Equal(2 * glyphs, rec.Quads.Count);
        var shadow = rec.Quads[0][0].Position;
        var text = rec.Quads[glyphs][0].Position;
        Near(label.ShadowOffset.X, shadow.X - text.X);
        Near(-label.ShadowOffset.Y, shadow.Y - text.Y);
        Assert.True(rec.Quads[0][0].Color.X < 0.01f, "the shadow is not dark");
    }

    [Fact]
    public void Sliced_pictures_keep_their_edges_when_stretched_and_shrink_them_with_the_picture()
    {
        var root = host.Runtime.Scenes.CurrentRoot!;
        var panel = root.CreateChild("panel");
        panel.AddComponent<Engine.Image>().Sprite = "panel";
        var border = fixture.Atlas.Entries["panel"].Slice.Left;

        panel.Size = new Vector2(480, 360);
        var big = Draw("panel");
        Assert.Equal(9, big.Quads.Count);
        var corner = big.Quads[0];
        Near(border, corner.Max(v => v.Position.X) - corner.Min(v => v.Position.X));

        panel.Size = new Vector2(120, 90);
        corner = Draw("panel").Quads[0];
        Near(border / 2, corner.Max(v => v.Position.X) - corner.Min(v => v.Position.X));
    }

    [Fact]
    public void Button_looks_follow_its_state()
    {
        var button = host.Get("button");
        var b = button.GetComponent<Button>()!;
        var width = Draw("button").Bounds;
        host.Runtime.Input.PointerDown(button.CanvasPosition);
        host.Step();
        Assert.True(b.IsPressed);
        var pressed = Draw("button").Bounds;
        Near((width.X1 - width.X0) * Renderer.PressedScale, pressed.X1 - pressed.X0, 0.05f);
        host.Runtime.Input.PointerUp(button.CanvasPosition + new Vector2(500, 0));
        host.Step();

        b.Interactable = false;
        var grey = fixture.Atlas.Entries["button_grey"];
        var quad = Draw("button").Quads[0];
        Assert.All(quad, v => Assert.InRange(v.Uv.X * fixture.Atlas.Width, grey.X - 0.5f, grey.X + grey.Width + 0.5f));
    }

    [Fact]
    public void The_canvas_is_letterboxed_in_a_wider_window()
    {
        renderer.SetScreen(1920, 800);
        Assert.Equal(1f, renderer.Scale);
        Assert.Equal((320f, 0f, 1280f, 800f), renderer.CanvasRect);
        Assert.Equal(new Vector2(-640, 400), renderer.ScreenToCanvas(new Vector2(320, 0)));
        renderer.SetScreen(640, 800);
        Assert.Equal(0.5f, renderer.Scale);
        Assert.Equal((0f, 200f, 640f, 400f), renderer.CanvasRect);
    }

    private Label AddLabel(string name, string text, float size)
    {
        var v = host.Runtime.Scenes.CurrentRoot!.CreateChild(name);
        v.Size = new Vector2(600, 100);
        var label = v.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Shadow = false;
        return label;
    }

    [Theory]
    [InlineData(11f, 2f)]
    [InlineData(18f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(20f, 0.5f)]
    public void Text_is_drawn_from_the_masks_nearest_above_its_size_on_the_screen(float size, float screenScale)
    {
        AddLabel("text", "Hillo_", size).View.Scale = new Vector2(screenScale, screenScale);
        var pixels = size * screenScale;
        var tier = fixture.Font.TierFor(pixels);
        var tierSize = fixture.Font.TierSizes[tier];
        Assert.True(tierSize >= pixels || tier == 0, $"{pixels} px text drawn from {tierSize} px masks");
        Assert.True(tier == fixture.Font.TierSizes.Count - 1 || fixture.Font.TierSizes[tier + 1] < pixels, "a smaller mask set would have done");
        var rects = fixture.Atlas.GlyphTiers[tier].Values.ToList();
        var quads = Draw("text").Quads;
        Assert.Equal(6, quads.Count);
        foreach (var q in quads)
        {
            // every corner samples the chosen set's masks (with their clear border)
            var u = q.Average(v => v.Uv.X) * fixture.Atlas.Width;
            var w = q.Average(v => v.Uv.Y) * fixture.Atlas.Height;
            Assert.Contains(rects, r => u > r.X && u < r.X + r.Width && w > r.Y && w < r.Y + r.Height);
            // no glyph is thinner than a pixel on the screen, so none can fall between pixel centres
            Assert.True(q.Max(v => v.Position.X) - q.Min(v => v.Position.X) > 1f, "a glyph quad is under a pixel wide");
            Assert.True(q.Max(v => v.Position.Y) - q.Min(v => v.Position.Y) > 1f, "a glyph quad is under a pixel high");
        }
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(40f)]
    public void A_glyph_drawn_from_smaller_masks_keeps_the_place_of_its_base_size_ink(float size)
    {
        var label = AddLabel("text", "H", size);
        var maskSize = fixture.Font.TierSizes[fixture.Font.TierFor(size)];
        Assert.NotEqual(fixture.Font.BaseSize, maskSize);
        var mesh = label.GetMesh();
        var quad = Assert.Single(Draw("text").Quads);
        // the mesh's quad (canvas y up) against the drawn one (screen y down), border included; each
        // mask size places its masks on whole pixels of its own, so they agree within two of those
        var pixel = size / maskSize;
        var pad = AtlasBuilder.GlyphPad * pixel;
        var inkLeft = 640 + mesh.Positions.Min(p => p.X);
        var inkTop = 400 - mesh.Positions.Max(p => p.Y);
        Near(inkLeft - pad, quad.Min(v => v.Position.X), 2 * pixel);
        Near(inkTop - pad, quad.Min(v => v.Position.Y), 2 * pixel);
        Near(mesh.Positions.Max(p => p.X) - mesh.Positions.Min(p => p.X) + (2 * pad), quad.Max(v => v.Position.X) - quad.Min(v => v.Position.X), 2 * pixel);
        Near(mesh.Positions.Max(p => p.Y) - mesh.Positions.Min(p => p.Y) + (2 * pad), quad.Max(v => v.Position.Y) - quad.Min(v => v.Position.Y), 2 * pixel);
    }

    [Fact]
    public void A_hovered_toggle_brightens()
    {
        var root = host.Runtime.Scenes.CurrentRoot!;
        var v = root.CreateChild("switch");
        v.Size = new Vector2(120, 60);
        v.LocalPosition = new Vector2(0, 300);
        v.AddComponent<Engine.Image>().Sprite = "toggle_on";
        v.AddComponent<Toggle>();
        Assert.Single(Draw("switch").Quads);
        host.Runtime.Input.PointerMove(v.CanvasPosition);
        host.Step();
        var quads = Draw("switch").Quads;
        Assert.Equal(2, quads.Count);
        Near(Renderer.HoverSheen, quads[1][0].Color.X);
        Near(0f, quads[1][0].Color.W);
    }
}
