using System.Numerics;
using Palvane.Desktop.Art;
using Palvane.Engine;
using EngineColor = Palvane.Engine.Color;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// Draws the running scene's view tree, then the persistent root, as textured quads from one atlas
/// (pictures and font glyphs share it). The 1280 × 800 canvas (origin at the centre, y up) is
/// scaled to fit the screen and centred. Each view applies its position, scale, rotation and
/// vertical-axis turn; alpha multiplies down the tree; children draw after their parent in sibling
/// order. Images draw with their tint and fill (horizontal or radial); pictures with slice borders
/// keep their edges at any size. Labels draw their glyph quads with the mesh's vertex colours, a
/// shadow when asked, and a second pass for bold. Buttons get their looks here: hover brightens,
/// a press shrinks the button slightly, a button that cannot be clicked turns grey; toggles
/// brighten under the pointer too.
/// </summary>
public sealed class Renderer
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 800f;

    /// <summary>Colour added over a hovered button's or toggle's picture (0 to 1 of each channel).</summary>
    public const float HoverSheen = 0.2f;

    /// <summary>Scale of a pressed button's view.</summary>
    public const float PressedScale = 0.95f;

    private readonly AtlasImage atlas;
    private readonly FontFace font;
    private readonly float invW;
    private readonly float invH;
    private readonly AtlasEntry? grey;
    private IQuadSink sink = NullSink.Instance;

    public Renderer(AtlasImage atlas, FontFace font)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(font);
        this.atlas = atlas;
        this.font = font;
        invW = 1f / atlas.Width;
        invH = 1f / atlas.Height;
        atlas.TryGet("button_grey", out var g);
        grey = g;
        SetScreen((int)CanvasWidth, (int)CanvasHeight);
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public Matrix3x2 CanvasToScreen { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas area on the screen (pixels): left, top, width, height.</summary>
    public (float X, float Y, float W, float H) CanvasRect { get; private set; }

    /// <summary>Quads sent by the last <see cref="Render"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Fits the canvas to a screen of the given size (letterboxed).</summary>
    public void SetScreen(int width, int height)
    {
        Scale = MathF.Max(1e-3f, MathF.Min(width / CanvasWidth, height / CanvasHeight));
        var cx = width / 2f;
        var cy = height / 2f;
        CanvasToScreen = Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(cx, cy);
        var w = CanvasWidth * Scale;
        var h = CanvasHeight * Scale;
        CanvasRect = (cx - (w / 2), cy - (h / 2), w, h);
    }

    /// <summary>A screen point in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToScreen, out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>Draws the running scene and then the persistent views.</summary>
    public void Render(Runtime runtime, IQuadSink target)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(target);
        sink = target;
        QuadCount = 0;
        if (runtime.Scenes.CurrentRoot is { } root)
        {
            Draw(root, CanvasToScreen, 1f);
        }
        Draw(runtime.Scenes.PersistentRoot, CanvasToScreen, 1f);
        sink = NullSink.Instance;
    }

    /// <summary>Draws one subtree whose parent space maps to the screen by <paramref name="parent"/>.</summary>
    public void RenderTree(View view, Matrix3x2 parent, float alpha, IQuadSink target)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(target);
        sink = target;
        Draw(view, parent, alpha);
        sink = NullSink.Instance;
    }

    private void Draw(View view, Matrix3x2 parent, float alpha)
    {
        if (!view.Active || !view.IsAlive)
        {
            return;
        }
        var a = alpha * view.Alpha;
        if (a <= 0.002f)
        {
            return;
        }
        var look = Look.Normal;
        var components = view.Components;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is Button b && c.Enabled)
            {
                look = !b.Interactable ? Look.Disabled : b.IsPressed ? Look.Pressed : b.IsHovered ? Look.Hovered : Look.Normal;
            }
            else if (c is Toggle t && c.Enabled)
            {
                look = !t.Interactable ? Look.Disabled : t.IsHovered ? Look.Hovered : Look.Normal;
            }
        }
        var local = view.LocalMatrix;
        if (look == Look.Pressed)
        {
            local = Matrix3x2.CreateScale(PressedScale) * local;
        }
        var m = local * parent;
        for (var ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (!c.Enabled)
            {
                continue;
            }
            switch (c)
            {
                case Engine.Image img:
                    DrawImage(view, img, m, a, look);
                    break;
                case Label label:
                    DrawLabel(label, m, a * (look == Look.Disabled ? 0.75f : 1f));
                    break;
            }
        }
        var children = view.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], m, a);
        }
    }

    private void DrawImage(View view, Engine.Image img, Matrix3x2 m, float alpha, Look look)
    {
        if (img.Sprite is not { } name || !atlas.TryGet(name, out var e))
        {
            return;
        }
        var tint = img.Tint;
        if (look == Look.Disabled)
        {
            if (grey is not null && name.StartsWith("button_", StringComparison.Ordinal) && !name.StartsWith("button_round", StringComparison.Ordinal))
            {
                e = grey;
            }
            else
            {
                tint = new EngineColor((byte)(tint.R * 0.55f), (byte)(tint.G * 0.55f), (byte)(tint.B * 0.55f), tint.A);
            }
        }
        var size = view.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            size = new Vector2(e.UnitWidth, e.UnitHeight);
        }
        var col = Premultiply(tint, alpha);
        var fill = img.Fill;
        var amount = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill != FillMethod.None && amount <= 0f)
        {
            return;
        }
        if (fill == FillMethod.Radial && amount < 1f)
        {
            Pie(m, e, size, amount, img.FillClockwise, col);
            return;
        }
        var cut = fill == FillMethod.Horizontal && amount < 1f ? amount : 1f;
        DrawPicture(m, e, size, cut, img.FillFromRight, col);
        if (look == Look.Hovered)
        {
            // premultiplied blending with zero alpha adds the colour: a light sheen
            DrawPicture(m, e, size, cut, img.FillFromRight, new Vector4(HoverSheen, HoverSheen, HoverSheen, 0f) * alpha);
        }
    }

    /// <summary>A picture over a centred rectangle, sliced when it has borders, cut at <paramref name="cut"/> of its width.</summary>
    private void DrawPicture(Matrix3x2 m, AtlasEntry e, Vector2 size, float cut, bool fromRight, Vector4 col)
    {
        var hw = size.X / 2;
        var hh = size.Y / 2;
        float cutLo = -hw, cutHi = hw;
        if (cut < 1f)
        {
            if (fromRight)
            {
                cutLo = hw - (size.X * cut);
            }
            else
            {
                cutHi = -hw + (size.X * cut);
            }
        }
        var s = e.Slice;
        if (s.IsEmpty || (MathF.Abs(size.X - e.UnitWidth) < 0.01f && MathF.Abs(size.Y - e.UnitHeight) < 0.01f))
        {
            Cell(m, -hw, hw, hh, -hh, e.X, e.X + e.Width, e.Y, e.Y + e.Height, cutLo, cutHi, col);
            return;
        }
        // drawn smaller than its natural size, the edges shrink with the picture (corners stay round)
        var shrink = MathF.Min(1f, MathF.Min(size.X / e.UnitWidth, size.Y / e.UnitHeight));
        var l = s.Left * shrink;
        var r = s.Right * shrink;
        var t = s.Top * shrink;
        var b = s.Bottom * shrink;
        if (l + r > size.X)
        {
            var k = size.X / (l + r);
            l *= k;
            r *= k;
        }
        if (t + b > size.Y)
        {
            var k = size.Y / (t + b);
            t *= k;
            b *= k;
        }
        var ppu = e.PixelsPerUnit;
        Span<float> xs = stackalloc float[] { -hw, -hw + l, hw - r, hw };
        Span<float> us = stackalloc float[] { e.X, e.X + (s.Left * ppu), e.X + e.Width - (s.Right * ppu), e.X + e.Width };
        Span<float> ys = stackalloc float[] { hh, hh - t, -hh + b, -hh };
        Span<float> vs = stackalloc float[] { e.Y, e.Y + (s.Top * ppu), e.Y + e.Height - (s.Bottom * ppu), e.Y + e.Height };
        for (var row = 0; row < 3; row++)
        {
            if (ys[row] - ys[row + 1] <= 1e-4f)
            {
                continue;
            }
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 1e-4f)
                {
                    continue;
                }
                Cell(m, xs[column], xs[column + 1], ys[row], ys[row + 1], us[column], us[column + 1], vs[row], vs[row + 1], cutLo, cutHi, col);
            }
        }
    }

    /// <summary>One rectangle of local space (x0..x1, top y0 to bottom y1) with atlas pixels u0..u1, v0..v1, clipped to cutLo..cutHi in x.</summary>
    private void Cell(Matrix3x2 m, float x0, float x1, float y0, float y1, float u0, float u1, float v0, float v1, float cutLo, float cutHi, Vector4 col)
    {
        var cx0 = MathF.Max(x0, cutLo);
        var cx1 = MathF.Min(x1, cutHi);
        if (cx1 - cx0 <= 1e-5f)
        {
            return;
        }
        var du = (u1 - u0) / (x1 - x0);
        var cu0 = u0 + ((cx0 - x0) * du);
        var cu1 = u0 + ((cx1 - x0) * du);
        Emit(
            new QuadVertex(Vector2.Transform(new Vector2(cx0, y0), m), new Vector2(cu0 * invW, v0 * invH), col),
            new QuadVertex(Vector2.Transform(new Vector2(cx0, y1), m), new Vector2(cu0 * invW, v1 * invH), col),
            new QuadVertex(Vector2.Transform(new Vector2(cx1, y1), m), new Vector2(cu1 * invW, v1 * invH), col),
            new QuadVertex(Vector2.Transform(new Vector2(cx1, y0), m), new Vector2(cu1 * invW, v0 * invH), col));
    }

    /// <summary>A pie of the picture from twelve o'clock, <paramref name="amount"/> of the full turn.</summary>
    private void Pie(Matrix3x2 m, AtlasEntry e, Vector2 size, float amount, bool clockwise, Vector4 col)
    {
        var hw = size.X / 2;
        var hh = size.Y / 2;
        var end = amount * MathF.Tau;
        var corner = MathF.Atan2(hw, hh);
        Span<float> angles = stackalloc float[6];
        var n = 0;
        angles[n++] = 0;
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        foreach (var a in corners)
        {
            if (a < end)
            {
                angles[n++] = a;
            }
        }
        angles[n++] = end;
        var centre = Vertex(m, e, size, Vector2.Zero, col);
        for (var i = 0; i < n - 1; i++)
        {
            var p = Vertex(m, e, size, Edge(angles[i], hw, hh, clockwise), col);
            var q = Vertex(m, e, size, Edge(angles[i + 1], hw, hh, clockwise), col);
            Emit(centre, p, q, q);
        }
    }

    /// <summary>Where a ray from the centre at angle a (from the top, clockwise unless told otherwise) leaves the rectangle.</summary>
    private static Vector2 Edge(float a, float hw, float hh, bool clockwise)
    {
        var d = new Vector2(MathF.Sin(a) * (clockwise ? 1 : -1), MathF.Cos(a));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }

    private QuadVertex Vertex(Matrix3x2 m, AtlasEntry e, Vector2 size, Vector2 local, Vector4 col)
    {
        var u = e.X + (((local.X / size.X) + 0.5f) * e.Width);
        var v = e.Y + ((0.5f - (local.Y / size.Y)) * e.Height);
        return new QuadVertex(Vector2.Transform(local, m), new Vector2(u * invW, v * invH), col);
    }

    private void DrawLabel(Label label, Matrix3x2 m, float alpha)
    {
        var mesh = label.GetMesh();
        if (mesh.GlyphCount == 0)
        {
            return;
        }
        if (label.Shadow && label.ShadowColor.A > 0)
        {
            // the shadow takes each vertex's opacity, in the shadow's colour
            var sc = label.ShadowColor;
            Glyphs(mesh, m, label.ShadowOffset, sc, alpha, GlyphPaint.Shadow);
            if (label.Bold)
            {
                Glyphs(mesh, m, label.ShadowOffset + new Vector2(mesh.FontSize * 0.045f, 0), sc, alpha, GlyphPaint.BoldShadow);
            }
        }
        Glyphs(mesh, m, Vector2.Zero, default, alpha, GlyphPaint.Own);
        if (label.Bold)
        {
            Glyphs(mesh, m, new Vector2(mesh.FontSize * 0.045f, 0), default, alpha, GlyphPaint.Own);
        }
    }

    /// <summary>A glyph vertex's colour: the mesh's own, or the shadow colour with the vertex's opacity.</summary>
    private static Vector4 GlyphColor(LabelMesh mesh, int i, EngineColor shadow, float alpha, GlyphPaint paint) => paint switch
    {
        GlyphPaint.Shadow => Premultiply(shadow, alpha * (mesh.Colors[i].A / 255f)),
        GlyphPaint.BoldShadow => Premultiply(shadow, alpha * mesh.Colors[i].A / 255f),
        _ => Premultiply(mesh.Colors[i], alpha),
    };

    private enum GlyphPaint
    {
        Own,
        Shadow,
        BoldShadow,
    }

    /// <summary>
    /// The label's glyph quads. The mesh places each glyph by the font's base-size masks; the masks
    /// drawn come from the size set nearest above the text's size on the screen, so each quad is
    /// moved to that set's placement (a fraction of a pixel) and widened by the clear border the
    /// masks keep in the atlas.
    /// </summary>
    private void Glyphs(LabelMesh mesh, Matrix3x2 m, Vector2 offset, EngineColor shadow, float alpha, GlyphPaint paint)
    {
        var screenScale = MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));
        var tier = font.TierFor(mesh.FontSize * screenScale);
        var kBase = mesh.FontSize / font.BaseSize;
        var kTier = mesh.FontSize / font.TierSizes[tier];
        var tierRects = tier < atlas.GlyphTiers.Count ? atlas.GlyphTiers[tier] : atlas.Glyphs;
        const float pad = AtlasBuilder.GlyphPad;
        for (var g = 0; g < mesh.GlyphCount; g++)
        {
            var glyph = font.Resolve(mesh.Codepoints[g]);
            if (glyph is null)
            {
                continue;
            }
            var drawn = glyph;
            var k = kBase;
            if (tier > 0 && font.InTier(glyph, tier) is { } small && tierRects.TryGetValue(glyph.Codepoint, out var sr))
            {
                drawn = small;
                k = kTier;
            }
            else if (!atlas.Glyphs.TryGetValue(glyph.Codepoint, out sr))
            {
                continue;
            }
            // how far each edge of the drawn mask (with its border) lies from the mesh's quad, in label units (y up)
            var left = ((drawn.OffsetX - pad) * k) - (glyph.OffsetX * kBase);
            var right = ((drawn.OffsetX + drawn.Width + pad) * k) - ((glyph.OffsetX + glyph.Width) * kBase);
            var top = (glyph.OffsetY * kBase) - ((drawn.OffsetY - pad) * k);
            var bottom = ((glyph.OffsetY + glyph.Height) * kBase) - ((drawn.OffsetY + drawn.Height + pad) * k);
            var i = g * 4;
            float u0 = (sr.X - pad) * invW, u1 = (sr.X + sr.Width + pad) * invW, v0 = (sr.Y - pad) * invH, v1 = (sr.Y + sr.Height + pad) * invH;
            // mesh corners: bottom-left, top-left, top-right, bottom-right
            Emit(
                new QuadVertex(Vector2.Transform(mesh.Positions[i + 1] + offset + new Vector2(left, top), m), new Vector2(u0, v0), GlyphColor(mesh, i + 1, shadow, alpha, paint)),
                new QuadVertex(Vector2.Transform(mesh.Positions[i] + offset + new Vector2(left, bottom), m), new Vector2(u0, v1), GlyphColor(mesh, i, shadow, alpha, paint)),
                new QuadVertex(Vector2.Transform(mesh.Positions[i + 3] + offset + new Vector2(right, bottom), m), new Vector2(u1, v1), GlyphColor(mesh, i + 3, shadow, alpha, paint)),
                new QuadVertex(Vector2.Transform(mesh.Positions[i + 2] + offset + new Vector2(right, top), m), new Vector2(u1, v0), GlyphColor(mesh, i + 2, shadow, alpha, paint)));
        }
    }

    private void Emit(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        QuadCount++;
        sink.Quad(a, b, c, d);
    }

    private static Vector4 Premultiply(EngineColor c, float alpha)
    {
        var a = c.A / 255f * alpha;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }

    private enum Look
    {
        Normal,
        Hovered,
        Pressed,
        Disabled,
    }

    private sealed class NullSink : IQuadSink
    {
        public static readonly NullSink Instance = new();

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
        {
        }
    }
}
