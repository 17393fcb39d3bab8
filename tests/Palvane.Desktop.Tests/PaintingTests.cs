using Palvane.Desktop.Art;

namespace Palvane.Desktop.Tests;

/// <summary>The painting's quick paths give what the plain arithmetic gives, to the bit.</summary>
public sealed class PaintingTests
{
    /// <summary>The rounding of one float, written out: v × 255 + 0.5, cut to a whole number, kept in 0..255.</summary>
    private static byte Rounded(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(64)]
    [InlineData(1601)]
    public void Floats_become_the_bytes_of_their_rounding_at_any_length(int length)
    {
        // the edges of the rounding (half steps and the floats beside them), the ends of the range
        // and beyond them, and values no painting should make (negative, infinite, not a number)
        var special = new List<float> { 0f, 1f, -0f, -1e-9f, -0.5f, -1f, -1e30f, 1.0000001f, 1.5f, 2f, 1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon };
        for (var k = 0; k < 256; k++)
        {
            var half = (k + 0.5f) / 255f;
            special.Add(half);
            special.Add(MathF.BitDecrement(half));
            special.Add(MathF.BitIncrement(half));
        }
        var random = new Random(14);
        var source = new float[length];
        for (var i = 0; i < length; i++)
        {
            source[i] = i % 2 == 0 ? special[(i / 2) % special.Count] : (random.NextSingle() * 1.2f) - 0.1f;
        }
        var bytes = new byte[length];

        PixelCanvas.ToBytes(source, bytes);

        for (var i = 0; i < length; i++)
        {
            Assert.True(Rounded(source[i]) == bytes[i], $"float {source[i]:R} at {i}: {bytes[i]}, rounded {Rounded(source[i])}");
        }
    }
}
