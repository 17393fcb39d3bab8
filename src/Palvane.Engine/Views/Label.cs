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
        foreach (var m in View.GetComponents<IMeshModifier>())
        {
            m.ModifyMesh(mesh);
        }
        return mesh;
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
        var lines = SplitLines(metrics);
        var lh = metrics.LineHeight(fontSize);
        var top = lines.Count * lh / 2f;
        var widest = 0f;
        foreach (var line in lines)
        {
            var w = LineWidth(metrics, line);
            widest = Math.Max(widest, w);
            var x = alignment switch
            {
                TextAlign.Left => -View.Size.X / 2f,
                TextAlign.Right => (View.Size.X / 2f) - w,
                _ => -w / 2f,
            };
            foreach (var cp in Codepoints(line))
            {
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

    private void ApplyGradient()
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }
        var maxY = mesh.Positions.Max(p => p.Y);
        var minY = mesh.Positions.Min(p => p.Y);
        var h = maxY - minY;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var t = h <= 0 ? 0 : (maxY - mesh.Positions[i].Y) / h;
            var c = Color.Lerp(gradientTop, gradientBottom, t);
            mesh.Colors[i] = c with { A = (byte)(c.A * color.A / 255) };
        }
    }

    private static IEnumerable<int> Codepoints(string s)
    {
        foreach (var r in s.EnumerateRunes())
        {
            yield return r.Value;
        }
    }

    private float LineWidth(ITextMetrics metrics, string line)
    {
        var w = 0f;
        foreach (var cp in Codepoints(line))
        {
            w += metrics.Measure(cp, fontSize).Advance;
        }
        return w;
    }

    private List<string> SplitLines(ITextMetrics metrics)
    {
        var result = new List<string>();
        var normalized = text.Normalize(NormalizationForm.FormC);
        foreach (var raw in normalized.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || View.Size.X <= 0)
            {
                result.Add(raw);
                continue;
            }
            var current = new StringBuilder();
            foreach (var word in raw.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && LineWidth(metrics, candidate) > View.Size.X)
                {
                    result.Add(current.ToString());
                    current.Clear().Append(word);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }
            result.Add(current.ToString());
        }
        return result;
    }
}
