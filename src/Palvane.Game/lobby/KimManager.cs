using System.Globalization;
using Palvane.Engine;

namespace LuckyWheel.Game;

/// <summary>
/// The recorder of one wheel pointer: the name of the segment its tip last started to touch. The
/// tip is the first touch area at or below the pointer's view.
/// </summary>
public sealed class KimManager : Component
{
    private TouchArea? tip;

    /// <summary>The segment the pointer last started to touch; empty until the first touch.</summary>
    public string colliderObjectName = "";

    /// <summary>Segment areas carry this prefix length in their names (3 for pointer 1, 4 for pointer 2).</summary>
    public int prefixLength = 3;

    /// <summary>When not 0, only touch areas on this layer count as segments (the pointer's own wheel).</summary>
    public int segmentLayer;

    /// <summary>The value of the segment last touched (0 when none was).</summary>
    public float Value => SegmentValue(colliderObjectName, prefixLength);

    protected override void Awake()
    {
        tip = View.GetComponentInChildren<TouchArea>();
        if (tip is not null)
        {
            tip.Entered += OnTouch;
        }
    }

    protected override void OnDestroy()
    {
        if (tip is not null)
        {
            tip.Entered -= OnTouch;
        }
    }

    /// <summary>The pointer's tip started to touch <paramref name="other"/>.</summary>
    public void OnTouch(TouchArea other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (segmentLayer != 0 && other.Layer != segmentLayer)
        {
            return;
        }
        colliderObjectName = other.View.Name;
    }

    /// <summary>
    /// The number a segment name carries after its prefix, read as a decimal number; 0 when the
    /// name is shorter than the prefix or the rest is not a finite number.
    /// </summary>
    public static float SegmentValue(string? name, int prefixLength)
    {
        if (name is null || prefixLength < 0 || name.Length < prefixLength)
        {
            return 0f;
        }
        var rest = name[prefixLength..].Trim();
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        return float.TryParse(rest, style, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
    }
}
