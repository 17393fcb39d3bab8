using Palvane.Engine;

namespace Verrun.Game;

/// <summary>
/// A two-colour gradient over a label's glyph mesh. Each vertex is blended by where it lies along
/// the gradient: the bottom (or left) edge takes <see cref="EndColor"/>, the top (or right) edge
/// <see cref="StartColor"/>; a positive <see cref="Offset"/> shifts the blend toward EndColor.
/// A mesh with no extent along the gradient (a single row of equal coordinates) takes StartColor
/// everywhere. Disable the component to switch the effect off.
/// </summary>
public sealed class GradientPro : Component, IMeshModifier
{
    private GradientType gradientType = GradientType.Vertical;
    private float offset;
    private Color startColor = new(255, 255, 255, 255);
    private Color endColor = new(0, 0, 0, 255);

    public GradientType GradientType
    {
        get => gradientType;
        set => Change(ref gradientType, value);
    }

    /// <summary>Shift of the blend, chosen in -1.5 to 1.5.</summary>
    public float Offset
    {
        get => offset;
        set => Change(ref offset, value);
    }

    public Color StartColor
    {
        get => startColor;
        set => Change(ref startColor, value);
    }

    public Color EndColor
    {
        get => endColor;
        set => Change(ref endColor, value);
    }

    /// <summary>Switches the effect on or off and has the label rebuild its mesh.</summary>
    public void SetActive(bool on)
    {
        Enabled = on;
        Refresh();
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (View is not null)
        {
            View.GetComponent<Label>()?.SetMeshDirty();
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    public void ModifyMesh(LabelMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Enabled || mesh.VertexCount == 0)
        {
            return;
        }
        if (gradientType != GradientType.Vertical && gradientType != GradientType.Horizontal)
        {
            return;
        }
        var positions = mesh.Positions;
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var k = 0; k < positions.Count; k++)
        {
            var c = Coordinate(positions[k]);
            min = Math.Min(min, c);
            max = Math.Max(max, c);
        }
        var extent = max - min;
        for (var k = 0; k < positions.Count; k++)
        {
            var t = extent > 0 ? Math.Clamp(((Coordinate(positions[k]) - min) * (1f / extent)) - offset, 0f, 1f) : 1f;
            mesh.Colors[k] = Blend(t);
        }
    }

    /// <summary>The colour at position <paramref name="t"/> of the blend (0 EndColor, 1 StartColor), truncated per channel.</summary>
    public Color Blend(float t) => new(
        Channel(endColor.R, startColor.R, t),
        Channel(endColor.G, startColor.G, t),
        Channel(endColor.B, startColor.B, t),
        Channel(endColor.A, startColor.A, t));

    private static byte Channel(byte end, byte start, float t) => (byte)(end + ((start - end) * t));

    private float Coordinate(System.Numerics.Vector2 p) => gradientType == GradientType.Vertical ? p.Y : p.X;
}
