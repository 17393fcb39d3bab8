namespace Palvane.Engine;

/// <summary>How an image is partly drawn.</summary>
public enum FillMethod
{
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>A pie from the top, clockwise.</summary>
    Radial,
}

/// <summary>A picture from the atlas, looked up by name, drawn over the view's rectangle.</summary>
public sealed class Image : Component
{
    /// <summary>The picture name; null or an unknown name draws nothing.</summary>
    public string? Sprite { get; set; }

    public Color Tint { get; set; } = Color.White;

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0..1 of the picture drawn when <see cref="Fill"/> is set.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Radial fill goes clockwise when true (the default), else counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Horizontal fill grows from the right edge when true.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>Whether this image catches pointer presses (and so blocks what lies beneath).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value)
            {
                return;
            }
            raycastTarget = value;
            View?.RecountCatcher(this);
        }
    }

    private bool raycastTarget = true;

    internal override bool MayCatchPointer => raycastTarget;
}
