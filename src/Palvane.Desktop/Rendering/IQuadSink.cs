using System.Numerics;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// Receives textured quads in screen pixels (y down): four corners in order round the quad,
/// their atlas coordinates (0..1) and premultiplied vertex colours. The window sends them to the
/// GPU; tests and benchmarks record or count them.
/// </summary>
public interface IQuadSink
{
    void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d);
}

/// <summary>One corner of a quad: screen position, atlas coordinate, premultiplied colour.</summary>
public readonly record struct QuadVertex(Vector2 Position, Vector2 Uv, Vector4 Color);
