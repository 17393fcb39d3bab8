using System.Runtime.InteropServices;
using Palvane.Casino;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;
using Palvane.Desktop.Window;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;

namespace Palvane.Bench;

/// <summary>
/// The game's busiest frame: a scene is played headless at 60 frames a second with a fixed seed,
/// every frame drawn by the renderer into a buffer, and the frame with the most quads kept. Played
/// a second time to that frame, the host holds the very view tree that drew it, so the renderer can
/// draw it again while a bare loop replays its quads. Saved as a file (the atlas with its mipmaps,
/// then the quads) that <see cref="BareLoop"/> reads without any of our code.
/// </summary>
internal sealed class BusiestFrame
{
    private BusiestFrame(HeadlessHost host, AtlasImage atlas, FontFace font, Renderer renderer, QuadBuffer quads, long frame)
    {
        Host = host;
        Atlas = atlas;
        Font = font;
        Renderer = renderer;
        Quads = quads;
        Frame = frame;
    }

    public HeadlessHost Host { get; }

    public AtlasImage Atlas { get; }

    public FontFace Font { get; }

    public Renderer Renderer { get; }

    public QuadBuffer Quads { get; }

    /// <summary>The frame (counted from the scene's start) that drew the most quads.</summary>
    public long Frame { get; }

    /// <summary>Plays <paramref name="scene"/> for <paramref name="seconds"/> and stops at its busiest frame.</summary>
    public static BusiestFrame Find(string scene, double seconds, int seed)
    {
        var font = FontLoader.LoadSystemFont() ?? throw new InvalidOperationException("no TrueType font on this machine");
        var atlas = ArtCatalog.PaintAtlas(font);
        var renderer = new Renderer(atlas, font);
        renderer.SetScreen(1280, 800);
        var quads = new QuadBuffer();
        long best = -1;
        var most = -1;
        var first = Play(scene, seed, font, atlas);
        var frames = (long)(seconds * 60);
        for (long f = 0; f < frames; f++)
        {
            first.Step();
            quads.Clear();
            renderer.Render(first.Runtime, quads);
            if (quads.Count > most)
            {
                most = quads.Count;
                best = f;
            }
        }
        var host = Play(scene, seed, font, atlas);
        for (long f = 0; f <= best; f++)
        {
            host.Step();
        }
        quads.Clear();
        renderer.Render(host.Runtime, quads);
        return new BusiestFrame(host, atlas, font, renderer, quads, best);
    }

    private static HeadlessHost Play(string scene, int seed, FontFace font, AtlasImage atlas)
    {
        // the profile in a file store, as the window keeps it: a save costs here what it costs there
        var data = Directory.CreateTempSubdirectory("palvane-busiest-").FullName;
        var host = new HeadlessHost(seed, new FileKeyValueStore(Path.Combine(data, DataFolder.StoreFile), new MemoryLogger()));
        host.Runtime.TextMetrics = font;
        DesktopGame.UseAtlasPictures(atlas);
        GameBootstrap.Start(host.Runtime, new GameOptions { Seed = seed, FirstScene = scene, DataDir = data, Ads = [] });
        while (host.Runtime.Scenes.IsLoading || host.Runtime.Scenes.CurrentName != scene)
        {
            host.Step();
        }
        return host;
    }

    /// <summary>
    /// Writes "PVQ1", the atlas size, its mipmap count and levels (premultiplied RGBA, as the
    /// window uploads them), the quad count and each quad's four corners (screen x, y, atlas u, v,
    /// premultiplied r, g, b, a as floats).
    /// </summary>
    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("PVQ1"u8);
        w.Write(Atlas.Width);
        w.Write(Atlas.Height);
        var levels = AtlasLevels.Of(Atlas);
        try
        {
            w.Write(levels.Count);
            w.Write(checked((int)levels.Length));
            // the bands in chain order: level 0, then each halved level
            for (var i = 0; i < levels.Bands.Count; i++)
            {
                w.Write(levels.Band(i));
            }
        }
        finally
        {
            levels.Release();
        }
        var recorder = new List<QuadVertex>();
        Quads.Replay(new Collect(recorder));
        w.Write(recorder.Count / 4);
        w.Write(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(recorder)));
    }

    private sealed class Collect(List<QuadVertex> into) : IQuadSink
    {
        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
        {
            into.Add(a);
            into.Add(b);
            into.Add(c);
            into.Add(d);
        }
    }
}
