using System.Numerics;
using BenchmarkDotNet.Attributes;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;
using Palvane.Engine;
using Palvane.Engine.Testing;
using Raylib_cs;

namespace Palvane.Bench;

/// <summary>
/// One frame of a busy table (52 cards, 40 chips, 24 labels with shadows) drawn by the renderer,
/// against a bare Raylib loop drawing the same quads (each quad's screen box and atlas area) from
/// the same texture with DrawTexturePro; the ratio of the two is the renderer's overhead. Also the renderer's tree walk
/// alone, into a sink that drops the quads. Needs an X display (run under xvfb-run); the window is
/// hidden and not paced by VSync.
/// </summary>
public class RenderBench
{
    private HeadlessHost host = null!;
    private Renderer renderer = null!;
    private AtlasTexture texture = null!;
    private readonly RlglQuadSink sink = new();
    private readonly CountingSink counter = new();
    private (Rectangle Source, Rectangle Dest, float Rotation)[] bare = Array.Empty<(Rectangle, Rectangle, float)>();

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
        var font = FontLoader.LoadSystemFont() ?? throw new InvalidOperationException("no TrueType font");
        var atlas = ArtCatalog.PaintAtlas(font);
        texture = new AtlasTexture(atlas);
        renderer = new Renderer(atlas, font);
        host = new HeadlessHost();
        host.Runtime.TextMetrics = font;
        host.Runtime.Scenes.Register("busy", BuildBusyTable);
        host.LoadScene("busy");
        // the bare loop draws the same quads (their screen boxes and atlas areas) with DrawTexturePro
        var recorder = new RecordingSink();
        renderer.Render(host.Runtime, recorder);
        Quads = renderer.QuadCount;
        bare = recorder.Quads.Select(q =>
        {
            var px = q.Select(v => v.Position).ToArray();
            var uv = q.Select(v => v.Uv * new Vector2(atlas.Width, atlas.Height)).ToArray();
            var src = new Rectangle(uv.Min(u => u.X), uv.Min(u => u.Y), uv.Max(u => u.X) - uv.Min(u => u.X), uv.Max(u => u.Y) - uv.Min(u => u.Y));
            var dst = new Rectangle(px.Min(p => p.X), px.Min(p => p.Y), px.Max(p => p.X) - px.Min(p => p.X), px.Max(p => p.Y) - px.Min(p => p.Y));
            return (src, dst, 0f);
        }).ToArray();
    }

    /// <summary>Quads a frame of the busy table.</summary>
    public int Quads { get; private set; }

    private static void BuildBusyTable(View root)
    {
        var rnd = new Random(7);
        var felt = root.CreateChild("felt");
        felt.Size = new Vector2(1280, 800);
        felt.AddComponent<Engine.Image>().Sprite = "table_oval";
        for (var i = 0; i < 52; i++)
        {
            var card = root.CreateChild("card" + i);
            card.LocalPosition = new Vector2(-520 + (i % 13 * 80), 260 - (i / 13 * 130));
            card.Size = new Vector2(84, 120);
            card.Rotation = rnd.Next(-15, 15);
            card.TurnY = i % 5 == 0 ? 40 : 0;
            card.AddComponent<Engine.Image>().Sprite = "Card" + (8 + i);
        }
        for (var i = 0; i < 40; i++)
        {
            var chip = root.CreateChild("chip" + i);
            chip.LocalPosition = new Vector2(rnd.Next(-600, 600), rnd.Next(-380, 380));
            chip.Size = new Vector2(44, 44);
            chip.AddComponent<Engine.Image>().Sprite = new[] { "10", "100", "1000", "5000" }[i % 4];
        }
        for (var i = 0; i < 24; i++)
        {
            var text = root.CreateChild("label" + i);
            text.LocalPosition = new Vector2(-500 + (i % 6 * 200), -300 + (i / 6 * 40));
            text.Size = new Vector2(190, 30);
            var l = text.AddComponent<Label>();
            l.Text = "Player " + (i + 1) + " 12.5K";
            l.FontSize = 22;
        }
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibQuads()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var (src, dst, rot) in bare)
        {
            Raylib.DrawTexturePro(texture.Texture, src, dst, Vector2.Zero, rot, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void RendererFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        sink.Begin(texture.Texture.Id);
        renderer.Render(host.Runtime, sink);
        sink.End();
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public int RendererTreeWalkOnly()
    {
        renderer.Render(host.Runtime, counter);
        return counter.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// busy table: {Quads} quads a frame");
        texture.Dispose();
        Raylib.CloseWindow();
    }

    private sealed class RecordingSink : IQuadSink
    {
        public List<QuadVertex[]> Quads { get; } = new();

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) => Quads.Add(new[] { a, b, c, d });
    }

    private sealed class CountingSink : IQuadSink
    {
        public int Count { get; private set; }

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) => Count++;
    }
}
