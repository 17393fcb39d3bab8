/*
 * Turns hex text into float colours, blends them and converts them to premultiplied vectors;
 * blending works on straight components, so Premultiplied comes last.
 */
using System.Globalization;
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>A straight (not premultiplied) colour with components 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        var v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Only eight digits carry alpha, in the lowest byte; otherwise it defaults to 1. "#D7263D"
        // has red 0xD7 = 215, so R is 215 / 255, about 0.84.
        return s.Length == 8
            ? new Rgba(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f)
            : new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Mixed toward white by <paramref name="t"/>.</summary>
    public Rgba Lighten(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Mixed toward black by <paramref name="t"/>.</summary>
    public Rgba Darken(float t) => Lerp(this, Black with { A = A }, t);

    /// <summary>
    /// Alpha is mixed too, which is why Lighten and Darken give the end colour their own alpha. t
    /// is not clamped, so values outside 0..1 extrapolate.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public Vector4 Premultiplied => new(R * A, G * A, B * A, A);
}
