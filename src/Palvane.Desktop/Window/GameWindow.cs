using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Palvane.Desktop.Art;
using Palvane.Desktop.Audio;
using Palvane.Desktop.Rendering;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Raylib_cs;

namespace Palvane.Desktop.Window;

/// <summary>
/// The desktop window: a resizable 1280 × 800 window (F11 or Alt+Enter toggles full screen) that
/// runs a <see cref="Runtime"/> frame by frame, feeds it the mouse, keys and typed text in canvas
/// units, draws its view tree through the <see cref="Renderer"/>, and plays its sounds. Usage:
/// <code>
/// var assets = GameWindow.PrepareAssets();            // font and atlas, loaded or painted on worker threads
/// using var window = new GameWindow(new WindowOptions(), log, assets);
/// var rt = new Runtime(new RuntimeServices { Audio = window.Audio, TextMetrics = window.Font, ... });
/// rt.Scenes.Register("name", builder); rt.Scenes.LoadScene("name");
/// return window.Run(rt, new RunOptions());            // until the window closes; 0 on a clean close
/// </code>
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    /// <summary>Frames a second when VSync cannot pace the loop.</summary>
    public const int TargetFps = 60;

    private static readonly Raylib_cs.Color Letterbox = new(11, 6, 24, 255);
    private static readonly Raylib_cs.Color PaintingTrack = new(27, 16, 54, 255);
    private static readonly Raylib_cs.Color PaintingFill = new(242, 193, 78, 255);
    private static readonly Raylib_cs.Color PaintingRim = new(120, 92, 40, 255);
    private static readonly List<KeyEvent> NoKeys = new();

    private readonly ILogger log;
    private AtlasTexture? texture;
    private AtlasCacheFile? pendingAtlas;
    private FirstFrameSheet? sheet;
    private AtlasPainting? painting;
    private Task<AtlasLevels>? paintedLevels;
    private PaintProgress? paintProgress;
    private bool cacheWriteTold;
    private bool atlasArrived;
    private readonly RaylibAudioBackend audio;
    private readonly Task<string>? cacheWrite;
    private readonly List<KeyboardKey> keyBuffer = new();
    private readonly List<int> charBuffer = new();
    private readonly List<KeyboardKey> repeatBuffer = new();
    private readonly RlglQuadSink sink = new();
    private QuadBuffer shown = new();
    private QuadBuffer next = new();
    private readonly List<(int X, int Y, int W, int H)> damage = new();
    private RenderTexture2D? frame;
    private bool focusChanged;
    private bool disposed;
    private volatile bool stopSignalled;
    private EventWake? wake;
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private IPointerTarget? lastUnder;
    private bool focused = true;
    private (int W, int H) windowedSize = (1280, 800);

    /// <param name="options">Size, title and full screen.</param>
    /// <param name="log">Where the window's debug lines go.</param>
    /// <param name="assets">The font and atlas being made (<see cref="PrepareAssets(PaintProgress?)"/>); made here when null.</param>
    /// <param name="progress">How far their painting has got, shown as a bar while the atlas is painted; none when null.</param>
    public GameWindow(WindowOptions options, ILogger log, Task<StartupAssets>? assets = null, PaintProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (assets is null)
        {
            progress ??= new PaintProgress();
            assets = PrepareAssets(progress);
        }
        paintProgress = progress;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 300);
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
        // the window shows its own colour at once rather than staying black while the assets load
        // (on a first start, the font and the atlas's map: its pictures are painted after)
        if (!assets.IsCompleted)
        {
            ShowPainting(null);
            log.Debug($"window: shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start, while the assets are made");
            while (!assets.Wait(TimeSpan.FromSeconds(1.0 / TargetFps)))
            {
                ShowPainting(null);
            }
        }
        var ready = assets.GetAwaiter().GetResult();
        (Font, Atlas, texture) = Upload(ready);
        cacheWrite = ready.CacheWrite;
        Renderer = new Renderer(Atlas, Font);
        Renderer.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        audio = RaylibAudioBackend.Open(log);
    }

    /// <summary>The interface font; give it to the runtime as its text metrics.</summary>
    public FontFace Font { get; }

    /// <summary>The sound output; give it to the runtime as its audio backend.</summary>
    public IAudioBackend Audio => audio;

    public AtlasImage Atlas { get; private set; }

    public Renderer Renderer { get; private set; }

    /// <summary>Seconds from process start to the first drawn frame, once drawn.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>
    /// Loads the system font and the atlas on worker threads, before or while the window opens:
    /// from the cache folder when it holds this atlas, else painted (and then written to the cache
    /// in the background); <paramref name="progress"/>, when given, follows the painting.
    /// </summary>
    /// <param name="firstPictures">When the atlas is painted, the pictures to paint first: those the first frame shows.</param>
    public static Task<StartupAssets> PrepareAssets(PaintProgress? progress = null, IEnumerable<string>? firstPictures = null) =>
        PrepareAssets(AtlasCache.Folder() is { } folder ? Path.Combine(folder, AtlasCache.FileName) : null, progress, firstPictures);

    /// <summary><see cref="PrepareAssets(PaintProgress?, IEnumerable{string}?)"/> with the cache in <paramref name="cacheFile"/>, or none when it is null.</summary>
    internal static Task<StartupAssets> PrepareAssets(string? cacheFile, PaintProgress? progress, IEnumerable<string>? firstPictures = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        return Task.Run(() => Prepare(cacheFile, progress, inBackground: true, firstPictures));
    }

    /// <summary>
    /// Threads that paint while the window opens and draws its first frame: all but the window's own
    /// and one for the renderer and the runtime's compiler, so the painting does not starve them.
    /// </summary>
    internal static int OpeningPainters => Math.Max(1, Environment.ProcessorCount - 2);

    /// <summary>
    /// The font and atlas, through the cache in <paramref name="cacheFile"/> unless it is null. An atlas
    /// to paint is painted before this returns, or with <paramref name="inBackground"/> is returned as
    /// soon as its map is known, painting on worker threads.
    /// </summary>
    private static StartupAssets Prepare(string? cacheFile, PaintProgress? progress = null, bool inBackground = false, IEnumerable<string>? firstPictures = null)
    {
        var clock = Stopwatch.StartNew();
        var regular = FontLocator.FindRegular();
        if (regular is null)
        {
            return new StartupAssets(null, null, "atlas: painted with the built-in font, not cached");
        }
        byte[]? key = null;
        var why = "not used";
        if (cacheFile is not null)
        {
            try
            {
                key = AtlasCache.Key(regular, FontLocator.FindBold());
                if (AtlasCache.Open(cacheFile, key, out why) is { } hit)
                {
                    return new StartupAssets(hit.Font, hit.Atlas, $"atlas: checked {cacheFile} in {clock.ElapsedMilliseconds} ms") { CacheFile = hit };
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                key = null;
                why = "fonts unreadable: " + e.Message;
            }
        }
        // the recipes and the bold font are made while the interface font is rasterised
        var setup = inBackground ? Task.Run(ArtCatalog.Setup) : null;
        var font = FontLoader.LoadSystemFont(regular);
        if (font is null)
        {
            setup?.ContinueWith(t => t.Result.Bold?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            return new StartupAssets(null, null, "atlas: painted with the built-in font, not cached");
        }
        if (setup is not null)
        {
            return PaintInBackground(font, setup.GetAwaiter().GetResult(), cacheFile, key, why, progress, firstPictures);
        }
        var atlas = ArtCatalog.PaintAtlas(font, progress);
        var levels = AtlasLevels.Of(atlas);
        atlas.ReleasePixels();
        // the painted sheet is a large array: give its memory back now rather than at some later collection
        GC.Collect();
        var note = cacheFile is null
            ? $"atlas: painted in {clock.ElapsedMilliseconds} ms (no cache folder: no home or cache folder is set)"
            : $"atlas: painted in {clock.ElapsedMilliseconds} ms (cache {cacheFile}: {why})";
        if (key is null || cacheFile is null)
        {
            return new StartupAssets(font, atlas, note) { Levels = levels };
        }
        var shared = levels.Share();
        var write = Task.Run(() =>
        {
            try
            {
                AtlasCache.Save(cacheFile, key, font, atlas, shared);
                return "atlas: saved " + cacheFile;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"atlas: could not save {cacheFile}: {e.Message}";
            }
            finally
            {
                shared.Release();
            }
        });
        return new StartupAssets(font, atlas, note, write) { Levels = levels };
    }

    /// <summary>
    /// Starts painting the atlas (<paramref name="firstPictures"/> first) and returns its map at once; once it is painted its chain is made
    /// on a worker thread and, with a cache, written there (the same bytes as a painting done first).
    /// </summary>
    private static StartupAssets PaintInBackground(FontFace font, ArtCatalog.PaintingSetup setup, string? cacheFile, byte[]? key, string why, PaintProgress? progress, IEnumerable<string>? firstPictures)
    {
        var painting = ArtCatalog.StartPainting(font, setup, progress, OpeningPainters, firstPictures);
        var save = key is not null && cacheFile is not null;
        var chain = Task.Run(async () =>
        {
            await painting.Done.ConfigureAwait(false);
            var levels = AtlasLevels.Of(painting.Atlas);
            painting.ReleasePixels();
            // the painted sheet is a large array: give its memory back now rather than at some later collection
            GC.Collect();
            // the window's share is the first; the writer's is taken here, before the window can release its own
            return save ? levels.Share() : levels;
        });
        Task<string>? write = null;
        if (save)
        {
            write = chain.ContinueWith(
                t =>
                {
                    if (!t.IsCompletedSuccessfully)
                    {
                        return "atlas: not saved, the painting failed";
                    }
                    try
                    {
                        AtlasCache.Save(cacheFile!, key!, font, painting.Atlas, t.Result);
                        return "atlas: saved " + cacheFile;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return $"atlas: could not save {cacheFile}: {e.Message}";
                    }
                    finally
                    {
                        t.Result.Release();
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
        var note = cacheFile is null
            ? "atlas: painting, the first frame's pictures first (no cache folder: no home or cache folder is set)"
            : $"atlas: painting, the first frame's pictures first (cache {cacheFile}: {why})";
        return new StartupAssets(font, painting.Atlas, note, write) { Painting = painting, PaintedLevels = chain };
    }

    /// <summary>
    /// One frame of the window while the assets are made: its own colour and, while the window waits
    /// for painting, a bar of how far it has got (<paramref name="fraction"/>) where the splash shows
    /// its loading bar (640 × 20 canvas units, 310 below the centre), so the splash takes over from it.
    /// </summary>
    private static void ShowPainting(float? fraction)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        if (fraction is { } done)
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            var s = MathF.Min(w / Renderer.CanvasWidth, h / Renderer.CanvasHeight);
            var bar = new Rectangle((w / 2f) - (320 * s), (h / 2f) + (300 * s), 640 * s, 20 * s);
            Raylib.DrawRectangleRounded(bar, 1f, 12, PaintingTrack);
            if (done > 0)
            {
                Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * done) }, 1f, 12, PaintingFill);
            }
            Raylib.DrawRectangleRoundedLinesEx(bar, 1f, 12, MathF.Max(1f, 1.5f * s), PaintingRim);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The font, the atlas and its texture: from the painted chain, else painted here with the
    /// built-in font (none installed); from the cache file, no texture yet (it goes up after the
    /// first frame). Logs where the atlas came from.
    /// </summary>
    private (FontFace, AtlasImage, AtlasTexture?) Upload(StartupAssets ready)
    {
        log.Debug(ready.Note);
        if (ready.Painting is { } paint && ready.Font is { } paintedFont)
        {
            // the first frame is drawn from a sheet of the pictures it shows, painted first; the
            // whole atlas goes up once it is painted
            painting = paint;
            paintedLevels = ready.PaintedLevels;
            return (paintedFont, paint.Atlas, null);
        }
        if (ready.CacheFile is { } file)
        {
            // the chain goes up after the first frame, which is drawn from a sheet of the parts it shows
            pendingAtlas = file;
            return (ready.Font!, file.Atlas, null);
        }
        if (ready.Font is { } font && ready.Atlas is { } atlas && ready.Levels is { } levels)
        {
            try
            {
                // while the cache is being written from the chain, its bands stay
                return (font, atlas, new AtlasTexture(levels, freeBands: ready.CacheWrite is null));
            }
            finally
            {
                levels.Release();
            }
        }
        var builtIn = FontLoader.LoadForWindow(null, log);
        var painted = ArtCatalog.PaintAtlas(builtIn);
        var texture = new AtlasTexture(painted);
        painted.ReleasePixels();
        return (builtIn, painted, texture);
    }

    /// <summary>Runs until the window is closed (0), the game asks to quit (0), or the screenshot is saved (0, 1 when it could not be).</summary>
    public int Run(Runtime runtime, RunOptions run)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(run);
        var profile = run.ProfileFile is null ? null : new FrameProfile();
        // the frame loop draws only after frames that did something
        runtime.TracksFrameWork = true;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var interval = 1.0 / TargetFps;
        var speed = Math.Max(Cli.CommandLine.MinSpeed, run.Speed);
        var exit = 0;
        // game seconds the next frame may cover beyond a stall's limit: the wait planned before it
        var planned = 0.0;
        // with nothing moving the loop waits for the window's events; this ends such a wait when a
        // step falls due or another thread hands the main thread work (none for a screenshot)
        wake = run.ShotFile is null ? EventWake.Start(log) : null;
        runtime.MainThread.Posted = wake is null ? null : wake.Now;
        // a painting finished, or the cache written, behind the frames wakes a waiting loop
        paintedLevels?.ContinueWith(_ => wake?.Now(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        cacheWrite?.ContinueWith(_ => wake?.Now(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        // a terminal's Ctrl+C, a session's SIGTERM or a closed terminal's SIGHUP closes the game as
        // the window's close button does
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        try
        {
            while (true)
            {
                var frameStart = clock.Elapsed.TotalSeconds;
                if (Raylib.WindowShouldClose() || stopSignalled)
                {
                    runtime.NotifyQuit();
                    break;
                }
                if (runtime.QuitRequested)
                {
                    runtime.NotifyQuit();
                    break;
                }
                if (texture is null && FirstFrameSeconds is not null && paintedLevels is { IsCompleted: true })
                {
                    // the painting is done: from now on every frame is drawn whole from the atlas
                    UploadPainted();
                }
                if (cacheWrite is { IsCompleted: true } && !cacheWriteTold)
                {
                    cacheWriteTold = true;
                    log.Debug(cacheWrite.Result);
                }
                var allocatedBefore = profile is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                // the views under a still pointer can only have changed when the last frame did something
                Input(runtime, recheckHover: runtime.FrameDidWork);
                var refocused = focusChanged;
                var resized = Raylib.IsWindowResized();
                if (resized)
                {
                    Renderer.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
                var inputMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var now = clock.Elapsed.TotalSeconds;
                var dt = run.ShotFile is not null ? interval * speed : FramePacing.FrameLength(now - last, planned, speed);
                last = now;
                var t1 = Stopwatch.GetTimestamp();
                runtime.Frame(dt);
                var updateMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                audio.Pump();
                var shotNow = run.ShotFile is not null && runtime.Time >= run.ShotAfter - 1e-9;
                // redraw when something on the screen changed: the frame is walked into quads only
                // when the game did something; only the area where its quads differ from those
                // shown is painted again, into the frame kept off screen, which is then shown
                // the whole frame again once the atlas has replaced the first frame's sheet
                var full = atlasArrived || shotNow || FirstFrameSeconds is null || run.ShotFile is not null || resized || !FrameMatchesScreen();
                atlasArrived = false;
                var draw = false;
                var drawMs = 0.0;
                var swapMs = 0.0;
                if (full || runtime.FrameDidWork || refocused)
                {
                    var t2 = Stopwatch.GetTimestamp();
                    next.Clear();
                    Renderer.Render(runtime, next);
                    var screenW = Raylib.GetScreenWidth();
                    var screenH = Raylib.GetScreenHeight();
                    damage.Clear();
                    if (full)
                    {
                        damage.Add((0, 0, screenW, screenH));
                    }
                    else
                    {
                        next.Damage(shown, screenW, screenH, damage);
                    }
                    draw = damage.Count > 0 || refocused;
                    if (draw && texture is null && PrepareTexture(next, run.ShotFile is not null))
                    {
                        // the frame could not be drawn from the sheet: it was drawn whole from the
                        // atlas once that was painted, and the game waited meanwhile
                        damage.Clear();
                        damage.Add((0, 0, screenW, screenH));
                        last = clock.Elapsed.TotalSeconds;
                    }
                    if (draw)
                    {
                        if (FirstFrameSeconds is null)
                        {
                            // the first frame goes straight to the window: showing a kept frame
                            // would first make the GPU's copy ready (tens of ms on a software
                            // renderer); the next frame, painted whole, makes the kept frame
                            Raylib.BeginDrawing();
                            Paint(next, (0, 0, screenW, screenH), toScreen: true);
                        }
                        else
                        {
                            foreach (var area in damage)
                            {
                                Paint(next, area);
                            }
                            Raylib.BeginDrawing();
                            ShowFrame();
                        }
                        if (shotNow)
                        {
                            exit = SaveShot(run.ShotFile!);
                        }
                        (shown, next) = (next, shown);
                    }
                    drawMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
                }
                if (draw)
                {
                    var t3 = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    swapMs = Stopwatch.GetElapsedTime(t3).TotalMilliseconds;
                    if (FirstFrameSeconds is null)
                    {
                        FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                        log.Debug($"window: first frame drawn {FirstFrameSeconds * 1000:F0} ms after start");
                        StartupJit.End();
                        if (texture is null && pendingAtlas is not null)
                        {
                            UploadAtlas();
                        }
                        painting?.SetWorkers(Environment.ProcessorCount);
                    }
                }
                if (profile is not null)
                {
                    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                    profile.Add(new FrameCost(inputMs, updateMs, draw ? drawMs : 0, swapMs, draw, allocated, GC.GetTotalMemory(false), now));
                }
                if (shotNow)
                {
                    break;
                }
                if (run.ShotFile is null)
                {
                    planned = Pace(clock, frameStart, now, interval, runtime, speed, draw);
                }
                else if (!draw)
                {
                    Raylib.PollInputEvents();
                }
            }
        }
        finally
        {
            runtime.MainThread.Posted = null;
            wake?.Dispose();
            wake = null;
            if (profile is not null)
            {
                try
                {
                    profile.Write(run.ProfileFile!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Debug("profile: could not write " + run.ProfileFile + ": " + e.Message);
                }
                Console.WriteLine(profile.Summary());
            }
        }
        return exit;
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopSignalled = true;
        wake?.Now();
    }

    /// <summary>
    /// Waits for the next frame (see <see cref="FramePacing"/>) and, after a frame that was not
    /// drawn, reads the window's events: at once while something moves, else waiting for them until
    /// the next step falls due. Returns the seconds of a planned wait for events (0 for none).
    /// </summary>
    /// <param name="gameNow">The clock's reading that the frame's game time stands for.</param>
    private double Pace(Stopwatch clock, double frameStart, double gameNow, double interval, Runtime runtime, double speed, bool drew)
    {
        var planTicks = Stopwatch.GetTimestamp();
        var at = clock.Elapsed.TotalSeconds;
        double? due = runtime.NextEventTime is { } next ? ((next - runtime.Time) / speed) - (at - gameNow) : null;
        var idle = !runtime.FrameDidWork && !runtime.HasFrameWork && runtime.Tweener.Count == 0;
        var plan = FramePacing.Plan(drew, interval - (at - frameStart), idle, due, audio.SecondsToPump(), wake is { IsReady: true });
        if (plan.Block > 0)
        {
            wake!.At(planTicks + (long)(plan.Block * Stopwatch.Frequency));
        }
        if (plan.Sleep > 0)
        {
            // whole milliseconds, rounded up: a shorter sleep returns at once and the loop would
            // spin until a step falls due
            Thread.Sleep((int)Math.Ceiling(plan.Sleep * 1000));
        }
        if (drew)
        {
            return 0;
        }
        if (plan.Block <= 0)
        {
            Raylib.PollInputEvents();
            return 0;
        }
        // the window library waits until an event comes: input, or the wake's own
        Raylib.EnableEventWaiting();
        Raylib.PollInputEvents();
        Raylib.DisableEventWaiting();
        wake!.Cancel();
        return (at - gameNow) + plan.Block;
    }

    /// <summary>True when the frame kept off screen has the screen's size (false before the first one, and after a resize).</summary>
    private bool FrameMatchesScreen() =>
        frame is { } f && f.Texture.Width == Raylib.GetScreenWidth() && f.Texture.Height == Raylib.GetScreenHeight();

    /// <summary>
    /// Paints the area (screen pixels, y down) of the frame kept off screen again, or of the window
    /// itself when <paramref name="toScreen"/> is set (inside its drawing): the letterbox colour, then
    /// every quad that meets the area, clipped to it and to the canvas. A kept frame of a new size is
    /// made first (and then painted whole).
    /// </summary>
    private void Paint(QuadBuffer quads, (int X, int Y, int W, int H) area, bool toScreen = false)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!toScreen && !FrameMatchesScreen())
        {
            if (frame is { } old)
            {
                Raylib.UnloadRenderTexture(old);
            }
            var made = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Point);
            frame = made;
            area = (0, 0, w, h);
        }
        if (!toScreen)
        {
            Raylib.BeginTextureMode(frame!.Value);
        }
        // the scissor counts framebuffer pixels, rows from the bottom; the window's framebuffer may
        // have more pixels than the screen has (a high-density display)
        var kx = toScreen ? Raylib.GetRenderWidth() / (float)Math.Max(1, w) : 1f;
        var ky = toScreen ? Raylib.GetRenderHeight() / (float)Math.Max(1, h) : 1f;
        void Scissor(int x, int y, int sw, int sh) =>
            Rlgl.Scissor((int)MathF.Round(x * kx), (int)MathF.Round((h - (y + sh)) * ky), (int)MathF.Round(sw * kx), (int)MathF.Round(sh * ky));
        Rlgl.EnableScissorTest();
        Scissor(area.X, area.Y, area.W, area.H);
        Raylib.ClearBackground(Letterbox);
        var (cx, cy, cw, ch) = Renderer.CanvasRect;
        var left = Math.Max(area.X, (int)MathF.Floor(cx));
        var top = Math.Max(area.Y, (int)MathF.Floor(cy));
        var right = Math.Min(area.X + area.W, (int)MathF.Floor(cx) + (int)MathF.Ceiling(cw));
        var bottom = Math.Min(area.Y + area.H, (int)MathF.Floor(cy) + (int)MathF.Ceiling(ch));
        if (right > left && bottom > top)
        {
            Scissor(left, top, right - left, bottom - top);
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            sink.Begin(TextureFor(quads));
            quads.Replay(texture is null && sheet is not null ? sheet.Through(sink) : sink, area);
            sink.End();
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.DisableScissorTest();
        if (!toScreen)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The texture to draw from: the atlas, or before it has gone up the sheet of the first frame's parts.</summary>
    private uint TextureFor(QuadBuffer quads) => texture is not null ? texture.Texture.Id : sheet!.TextureId;

    /// <summary>
    /// Before the atlas has gone up, readies what <paramref name="quads"/> are drawn from. For the
    /// first frame, a sheet of the parts these quads show: cut from the cache file, or from the
    /// painting once the pictures on those parts are painted (those first; meanwhile a bar shows how
    /// far they have got); the atlas itself when such a sheet would not be much smaller. A later frame
    /// is drawn from the sheet while every quad of it is on the sheet; otherwise (another scene, and
    /// every frame of a screenshot run, which shows the atlas's own pixels) the window waits for the
    /// painting and uploads the atlas, and true is returned: the frame is to be drawn whole.
    /// </summary>
    private bool PrepareTexture(QuadBuffer quads, bool shot)
    {
        if (sheet is not null)
        {
            if (!shot && sheet.Holds(quads))
            {
                return false;
            }
            if (!paintedLevels!.IsCompleted)
            {
                log.Debug(shot
                    ? "atlas: the screenshot run waits for the painting (its frames are drawn from the whole atlas)"
                    : "atlas: the frame shows more than the first frame's parts: the game waits for the painting");
            }
            WaitForPainting(showBar: false);
            UploadPainted();
            return true;
        }
        if (pendingAtlas is { } file)
        {
            try
            {
                sheet = FirstFrameSheet.Cut(quads, file);
                sheet?.Upload();
            }
            catch (IOException e)
            {
                sheet?.Dispose();
                sheet = null;
                log.Debug("atlas: the first frame's parts could not be read (" + e.Message + ")");
            }
            if (sheet is null)
            {
                UploadAtlas();
            }
            else
            {
                log.Debug($"atlas: the first frame is drawn from {sheet.Parts} parts of it on a {sheet.Width} x {sheet.Height} sheet");
            }
            return false;
        }
        if (painting is { } paint)
        {
            var plan = FirstFrameSheet.Plan(quads, paint.Atlas.Width, paint.Atlas.Height);
            var needed = plan is null ? null : paint.PicturesMeeting(plan.Sampled);
            if (needed is not null)
            {
                paint.Prefer(needed);
                while (!paint.WaitFor(needed, TimeSpan.FromSeconds(1.0 / TargetFps)))
                {
                    ShowPainting(paint.Fraction(needed));
                }
            }
            // painted already, its pixels gone into the chain: the atlas itself, as soon as it is up
            if (plan is not null && paint.Pixels(needed!) is { } painted)
            {
                sheet = FirstFrameSheet.Cut(plan, painted);
                sheet.Upload();
                log.Debug($"atlas: the first frame is drawn from {sheet.Parts} parts of it on a {sheet.Width} x {sheet.Height} sheet, {needed!.Count} pictures painted first");
                return false;
            }
            WaitForPainting(showBar: true);
            UploadPainted();
        }
        return false;
    }

    /// <summary>
    /// Waits until the atlas is painted and its chain made, reading the window's events meanwhile;
    /// before the first frame, showing a bar of how far the painting has got.
    /// </summary>
    private void WaitForPainting(bool showBar)
    {
        while (!paintedLevels!.Wait(TimeSpan.FromSeconds(1.0 / TargetFps)))
        {
            if (showBar)
            {
                ShowPainting(paintProgress?.Fraction);
            }
            else
            {
                Raylib.PollInputEvents();
            }
        }
    }

    /// <summary>
    /// Drops the first frame's sheet and sends the painted atlas's chain to the GPU (its bands freed
    /// as they go, unless the cache is still being written from them).
    /// </summary>
    private void UploadPainted()
    {
        var levels = paintedLevels!.GetAwaiter().GetResult();
        paintedLevels = null;
        var paintTime = painting!.Atlas.PaintTime;
        painting = null;
        sheet?.Dispose();
        sheet = null;
        NativeHeap.Trim();
        try
        {
            texture = new AtlasTexture(levels, freeBands: cacheWrite is null || cacheWrite.IsCompleted);
        }
        finally
        {
            levels.Release();
        }
        log.Debug($"atlas: painted in {paintTime.TotalMilliseconds:F0} ms, drawn from it from now on");
        atlasArrived = true;
    }

    /// <summary>
    /// Drops the first frame's sheet and sends the checked cache file's chain to the GPU. A file
    /// that cannot be read after all is painted again (same fonts and art, so the same map).
    /// </summary>
    private void UploadAtlas()
    {
        var file = pendingAtlas!;
        pendingAtlas = null;
        // the sheet goes first and its memory back to the system, so the atlas never joins it
        sheet?.Dispose();
        sheet = null;
        NativeHeap.Trim();
        try
        {
            texture = new AtlasTexture(file);
        }
        catch (IOException e)
        {
            log.Debug("atlas: the cache could not be read after all (" + e.Message + ")");
        }
        finally
        {
            file.Dispose();
        }
        if (texture is null)
        {
            var (font, painted, made) = Upload(Prepare(null));
            texture = made;
            Atlas = painted;
            Renderer = new Renderer(painted, font);
            Renderer.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        atlasArrived = true;
    }

    /// <summary>
    /// Copies the frame kept off screen to the window, covering every pixel: a framebuffer blit, a
    /// copy of pixels rather than a textured quad through the renderer (both framebuffers are drawn
    /// with the same projection, so it is a straight copy; stretched only where the window's
    /// framebuffer has another size than the screen, as on a high-density display).
    /// </summary>
    private void ShowFrame()
    {
        if (frame is not { } f)
        {
            Raylib.ClearBackground(Letterbox);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, f.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, f.Texture.Width, f.Texture.Height, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>rlgl's framebuffer blit (glBlitFramebuffer from the read to the draw framebuffer, nearest pixels); corners as x0, y0, x1, y1.</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private int SaveShot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
            if (!Raylib.ExportImage(img, file))
            {
                log.Debug("shot: could not write " + file);
                return 1;
            }
            log.Debug($"shot: saved {file} ({img.Width}x{img.Height})");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Feeds the frame's input to the runtime; true when there was any. The views under a still
    /// pointer are looked at again only when <paramref name="recheckHover"/> says they may have changed.
    /// </summary>
    private bool Input(Runtime runtime, bool recheckHover)
    {
        var any = false;
        var input = runtime.Input;
        var mouse = Raylib.GetMousePosition();
        var at = Renderer.ScreenToCanvas(mouse);
        // a move, or a still pointer over views that changed beneath it (a popup opened or closed,
        // a button appeared): what is under the pointer now is hovered
        if (mouse != lastMouse || recheckHover)
        {
            var under = input.TargetAt(at);
            if (mouse != lastMouse || !ReferenceEquals(under, lastUnder))
            {
                lastMouse = mouse;
                lastUnder = under;
                input.PointerMove(at);
                any = true;
            }
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(at);
            any = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(at);
            any = true;
        }
        // Alt counts as held when it is down or was let go in this frame: a quick Alt+Enter can be
        // over before the frame looks at the keys
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
            || Raylib.IsKeyReleased(KeyboardKey.LeftAlt) || Raylib.IsKeyReleased(KeyboardKey.RightAlt);
        foreach (var e in ReadKeys())
        {
            any = true;
            if (e.Text is not null)
            {
                input.TypeText(e.Text);
                continue;
            }
            alt |= e.Key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            if (e.Key == KeyboardKey.F11 || (alt && e.Key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                ToggleFullscreen();
                continue;
            }
            var key = KeyMap.ToEngine(e.Key);
            if (key != Key.None)
            {
                input.KeyDown(key);
            }
        }
        var nowFocused = Raylib.IsWindowFocused();
        focusChanged = nowFocused != focused;
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.NotifyPause(!nowFocused);
            any = true;
        }
        return any;
    }

    /// <summary>Drains Raylib's key and character queues in full and returns the frame's key events in order.</summary>
    private List<KeyEvent> ReadKeys()
    {
        keyBuffer.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            keyBuffer.Add(k);
        }
        charBuffer.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            charBuffer.Add(c);
        }
        repeatBuffer.Clear();
        foreach (var k in KeyFeed.Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(k))
            {
                repeatBuffer.Add(k);
            }
        }
        if (keyBuffer.Count == 0 && charBuffer.Count == 0 && repeatBuffer.Count == 0)
        {
            // the usual frame: no keys, nothing made
            return NoKeys;
        }
        var chord = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return KeyFeed.Merge(keyBuffer, charBuffer, chord, repeatBuffer);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(windowedSize.W, windowedSize.H);
        }
        Renderer?.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (frame is { } f)
        {
            Raylib.UnloadRenderTexture(f);
        }
        audio.Dispose();
        sheet?.Dispose();
        pendingAtlas?.Dispose();
        texture?.Dispose();
        Raylib.CloseWindow();
        // a short run (a screenshot) still leaves the cache for the next start: the painting, when
        // it is not done yet, finishes on every core with the window already closed; but closing
        // never waits long for the write: an unfinished write is only a temporary file
        if (paintedLevels is { } chain)
        {
            painting?.SetWorkers(Environment.ProcessorCount);
            try
            {
                if (chain.Wait(TimeSpan.FromSeconds(30)))
                {
                    chain.Result.Release();
                }
            }
            catch (AggregateException e)
            {
                log.Debug("atlas: the painting failed: " + e.InnerException?.Message);
            }
        }
        if (cacheWrite is not null && !cacheWriteTold)
        {
            log.Debug(cacheWrite.Wait(TimeSpan.FromSeconds(5)) ? cacheWrite.Result : "atlas: the cache was not saved before the game closed");
        }
    }
}
