using System.Numerics;
using System.Text;

namespace Palvane.Engine;

/// <summary>Horizontal placement of label lines.</summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
}

/// <summary>
/// Text drawn over the view's rectangle, centred vertically. The glyph mesh is built from the
/// runtime's text metrics; the optional two-colour gradient runs from top to bottom, and mesh
/// modifier components on the same view are applied after it.
/// </summary>
public sealed class Label : Component
{
    private readonly LabelMesh mesh = new();

    /// <summary>The width of the widest line and the height of all lines, found by the last build of the mesh.</summary>
    private Vector2 measured;
    private string text = "";
    private Color color = Color.White;
    private float fontSize = 24f;
    private TextAlign alignment = TextAlign.Center;
    private bool wrap;
    private bool gradient;
    private Color gradientTop = Color.White;
    private Color gradientBottom = Color.Gold;
    private bool dirty = true;
    private Vector2 builtSize;
    private ITextMetrics? builtMetrics;
    private int builtModifiers;

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public TextAlign Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Breaks lines at spaces to fit the view's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Colours the glyphs from <see cref="GradientTop"/> at the top to <see cref="GradientBottom"/> at the bottom.</summary>
    public bool Gradient
    {
        get => gradient;
        set => Set(ref gradient, value);
    }

    public Color GradientTop
    {
        get => gradientTop;
        set => Set(ref gradientTop, value);
    }

    public Color GradientBottom
    {
        get => gradientBottom;
        set => Set(ref gradientBottom, value);
    }

    public bool Shadow { get; set; } = true;

    public Color ShadowColor { get; set; } = new(0, 0, 0, 140);

    public Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    public bool Bold { get; set; }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>Makes room now in the glyph mesh for texts of up to <paramref name="glyphs"/> glyphs (a label whose texts come later, at a busy moment).</summary>
    public void ReserveGlyphs(int glyphs) => mesh.Reserve(Math.Max(0, glyphs));

    /// <summary>Marks the mesh for rebuilding (a modifier changed its settings; adding, removing, enabling or hiding one is noticed alone).</summary>
    public void SetMeshDirty() => dirty = true;

    /// <summary>The glyph mesh, rebuilt when the text, its look or a modifier changed.</summary>
    public LabelMesh GetMesh()
    {
        var metrics = Runtime.TextMetrics;
        var modifiers = ModifierState();
        if (!dirty && builtSize == View.Size && ReferenceEquals(builtMetrics, metrics) && modifiers == builtModifiers)
        {
            return mesh;
        }
        dirty = false;
        builtSize = View.Size;
        builtMetrics = metrics;
        builtModifiers = modifiers;
        Build(metrics);
        if (gradient)
        {
            ApplyGradient();
        }
        if (HasModifier())
        {
            foreach (var m in View.GetComponents<IMeshModifier>())
            {
                m.ModifyMesh(mesh);
            }
        }
        return mesh;
    }

    private bool HasModifier()
    {
        var components = View.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier && components[i].IsAlive)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Which modifiers the view carries and whether each is enabled: a change rebuilds the mesh.</summary>
    private int ModifierState()
    {
        var h = 17;
        var components = View.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IMeshModifier && c.IsAlive)
            {
                h = HashCode.Combine(h, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c), c.IsActiveAndEnabled);
            }
        }
        return h;
    }

    /// <summary>The width and height the text takes.</summary>
    public Vector2 MeasureText()
    {
        // the mesh is built from the same lines with the same metrics: its build measured them
        var m = GetMesh();
        return m.VertexCount == 0 ? Vector2.Zero : measured;
    }

    private void Build(ITextMetrics metrics)
    {
        mesh.Clear();
        mesh.FontSize = fontSize;
        measured = Vector2.Zero;
        if (text.Length == 0)
        {
            return;
        }
        var source = Composed();
        // at most one glyph a character: the mesh grows once to a longer text, not glyph by glyph
        mesh.Reserve(source.Length);
        // the lines as ranges of the composed text, in a list kept for every build on this thread
        var lines = lineRanges ??= new List<(int Start, int Length)>();
        lines.Clear();
        SplitLines(metrics, source, lines);
        var lh = metrics.LineHeight(fontSize);
        var top = lines.Count * lh / 2f;
        var widest = 0f;
        foreach (var (start, length) in lines)
        {
            var line = source.AsSpan(start, length);
            var w = LineWidth(metrics, line);
            widest = Math.Max(widest, w);
            var x = alignment switch
            {
                TextAlign.Left => -View.Size.X / 2f,
                TextAlign.Right => (View.Size.X / 2f) - w,
                _ => -w / 2f,
            };
            foreach (var r in line.EnumerateRunes())
            {
                var cp = r.Value;
                var g = metrics.Measure(cp, fontSize);
                if (g.Width > 0 && g.Height > 0)
                {
                    mesh.AddGlyph(cp, x + g.OffsetX, top - g.OffsetY, g.Width, g.Height, color);
                }
                x += g.Advance;
            }
            top -= lh;
        }
        measured = new Vector2(widest, lines.Count * lh);
    }

    [ThreadStatic]
    private static List<(int Start, int Length)>? lineRanges;

    /// <summary>The text composed (Unicode form C), kept while the text stays the same.</summary>
    private string Composed()
    {
        if (!ReferenceEquals(composedFrom, text))
        {
            composed = text.Normalize(NormalizationForm.FormC);
            composedFrom = text;
        }
        return composed;
    }

    private string? composedFrom;
    private string composed = "";

    private void ApplyGradient()
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }
        var positions = mesh.Positions;
        var maxY = positions[0].Y;
        var minY = maxY;
        for (var i = 1; i < positions.Count; i++)
        {
            var y = positions[i].Y;
            maxY = y > maxY ? y : maxY;
            minY = y < minY ? y : minY;
        }
        var h = maxY - minY;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var t = h <= 0 ? 0 : (maxY - mesh.Positions[i].Y) / h;
            var c = Color.Lerp(gradientTop, gradientBottom, t);
            mesh.Colors[i] = c with { A = (byte)(c.A * color.A / 255) };
        }
    }

    private float LineWidth(ITextMetrics metrics, ReadOnlySpan<char> line) => AddWidth(metrics, 0f, line);

    /// <summary><paramref name="w"/> with the advances of <paramref name="part"/> added one by one, in order.</summary>
    private float AddWidth(ITextMetrics metrics, float w, ReadOnlySpan<char> part)
    {
        foreach (var r in part.EnumerateRunes())
        {
            w += metrics.Measure(r.Value, fontSize).Advance;
        }
        return w;
    }

    /// <summary>
    /// The lines of <paramref name="s"/>: split at line breaks ("\r\n" counts as one); with
    /// <see cref="Wrap"/> each is broken at spaces where the words so far and the next one would
    /// be wider than the view (a line holds at least one word).
    /// </summary>
    private void SplitLines(ITextMetrics metrics, string s, List<(int Start, int Length)> lines)
    {
        var pos = 0;
        while (true)
        {
            var nl = s.IndexOf('\n', pos);
            var end = nl < 0 ? s.Length : nl;
            var rawEnd = nl >= 0 && end > pos && s[end - 1] == '\r' ? end - 1 : end;
            if (!wrap || View.Size.X <= 0)
            {
                lines.Add((pos, rawEnd - pos));
            }
            else
            {
                WrapLine(metrics, s, pos, rawEnd, lines);
            }
            if (nl < 0)
            {
                return;
            }
            pos = nl + 1;
        }
    }

    private void WrapLine(ITextMetrics metrics, string s, int from, int to, List<(int Start, int Length)> lines)
    {
        // the line being filled is always one run of the text: its words and the single spaces between them
        int curStart = from, curEnd = from;
        var curWidth = 0f;
        var limit = View.Size.X;
        var w = from;
        while (true)
        {
            var sp = s.IndexOf(' ', w, to - w);
            var wordEnd = sp < 0 ? to : sp;
            var word = s.AsSpan(w, wordEnd - w);
            if (curEnd == curStart)
            {
                curStart = w;
                curEnd = wordEnd;
                curWidth = LineWidth(metrics, word);
            }
            else
            {
                // the width of the line, a space and the word, added in the order of their characters
                var candidate = AddWidth(metrics, AddWidth(metrics, curWidth, " "), word);
                if (candidate > limit)
                {
                    lines.Add((curStart, curEnd - curStart));
                    curStart = w;
                    curEnd = wordEnd;
                    curWidth = LineWidth(metrics, word);
                }
                else
                {
                    curEnd = wordEnd;
                    curWidth = candidate;
                }
            }
            if (sp < 0)
            {
                break;
            }
            w = sp + 1;
        }
        lines.Add((curStart, curEnd - curStart));
    }
}
