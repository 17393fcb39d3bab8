using Raylib_cs;

namespace Palvane.Desktop.Rendering;

/// <summary>Sends quads to Raylib's batch with one texture bound, so a frame is a handful of draw calls.</summary>
internal sealed class RlglQuadSink : IQuadSink
{
    private const int Quads = 7;

    /// <summary>Binds the texture and starts a run of quads.</summary>
    public void Begin(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Put(a);
        Put(b);
        Put(c);
        Put(d);
    }

    private static void Put(in QuadVertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static byte Byte(float f) => (byte)Math.Clamp((int)((f * 255f) + 0.5f), 0, 255);
}
