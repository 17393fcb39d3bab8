using System.Numerics;
using BenchmarkDotNet.Attributes;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;
using Palvane.Engine;
using Palvane.Engine.Testing;
using Raylib_cs;

namespace Palvane.Bench;

/// <summary>
/// The game's real busiest frame (Tai Xiu, seed 1, the frame with the most quads in its first 80
/// seconds; see <see cref="BusiestFrame"/>), drawn three ways, each with the swap (EndDrawing,
/// where a software renderer rasterises): by the renderer walking the view tree into rlgl quads as
/// the window does; by a bare loop replaying the very same quads (rotation, atlas coordinates,
/// vertex colours, premultiplied blending, one texture) through rlgl; and the renderer's tree
/// walk alone into a buffer, without drawing. Needs an X display (run under xvfb-run); the window
/// is hidden and not paced by VSync.
/// </summary>
public class RenderBench
{
    private BusiestFrame busy = null!;
    private AtlasTexture texture = null!;
    private readonly RlglQuadSink sink = new();
    private readonly QuadBuffer walk = new();

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("RenderBench needs an X display: run it under xvfb-run -a -s \"-screen 0 1280x800x24\"");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 800, "render bench");
        Raylib.SetTargetFPS(0);
        busy = BusiestFrame.Find("DiskShakeScene", 80, 1);
        texture = new AtlasTexture(busy.Atlas);
    }

    /// <summary>Quads of the busiest frame.</summary>
    public int Quads => busy.Quads.Count;

    private void Begin()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        sink.Begin(texture.Texture.Id);
    }

    private void End()
    {
        sink.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibSameQuads()
    {
        Begin();
        busy.Quads.Replay(sink);
        End();
    }

    [Benchmark]
    public void RendererFrame()
    {
        Begin();
        busy.Renderer.Render(busy.Host.Runtime, sink);
        End();
    }

    [Benchmark]
    public int RendererTreeWalkOnly()
    {
        walk.Clear();
        busy.Renderer.Render(busy.Host.Runtime, walk);
        return walk.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// busiest frame: {Quads} quads");
        texture.Dispose();
        Raylib.CloseWindow();
    }
}
