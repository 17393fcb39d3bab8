using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Palvane.Bench;

/// <summary>
/// A bare Raylib-cs program: the usual raylib loop (SetTargetFPS(60), every frame BeginDrawing,
/// clear, draw, EndDrawing) drawing the quads of a file written by <see cref="BusiestFrame"/> from
/// its atlas, as the game sends them: one texture bound (mipmapped, trilinear, the same level bias),
/// premultiplied-alpha blending, back faces not culled, rlgl quads with their vertex colours. None
/// of the game's code runs here. With "--empty" it draws nothing but the clear.
/// Usage: bare FILE [--seconds S] [--empty]; prints the frame's submission and swap times at the end.
/// </summary>
internal static unsafe class BareLoop
{
    public static int Run(string[] args)
    {
        var file = args[0];
        var seconds = double.PositiveInfinity;
        var empty = args.Contains("--empty");
        var i = Array.IndexOf(args, "--seconds");
        if (i >= 0)
        {
            seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        using var r = new BinaryReader(File.OpenRead(file));
        if (!r.ReadBytes(4).AsSpan().SequenceEqual("PVQ1"u8))
        {
            Console.Error.WriteLine("bare: not a frame file: " + file);
            return 2;
        }
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var mipmaps = r.ReadInt32();
        var levels = r.ReadBytes(r.ReadInt32());
        var quads = r.ReadInt32();
        var v = new float[quads * 4 * 8];
        var bytes = r.ReadBytes(v.Length * 4);
        Buffer.BlockCopy(bytes, 0, v, 0, bytes.Length);
        var stop = false;
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 800, "bare raylib");
        Raylib.SetTargetFPS(60);
        Texture2D tex;
        fixed (byte* p = levels)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Rlgl.TextureParameters(tex.Id, 0x4000, -40);
        var submit = new List<double>();
        var swap = new List<double>();
        var clock = Stopwatch.StartNew();
        while (!stop && !Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            if (!empty)
            {
                Rlgl.DisableBackfaceCulling();
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(7);
                for (var q = 0; q < quads * 4; q++)
                {
                    if (q % 4 == 0)
                    {
                        Rlgl.CheckRenderBatchLimit(4);
                    }
                    var k = q * 8;
                    Rlgl.Color4ub(Byte(v[k + 4]), Byte(v[k + 5]), Byte(v[k + 6]), Byte(v[k + 7]));
                    Rlgl.TexCoord2f(v[k + 2], v[k + 3]);
                    Rlgl.Vertex2f(v[k], v[k + 1]);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
            var t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            submit.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            swap.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        }
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        submit.Sort();
        swap.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {submit.Count} frames of {(empty ? 0 : quads)} quads; submission p50 {Median(submit):F3} ms; swap p50 {Median(swap):F3} ms"));
        return 0;
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];

    private static byte Byte(float f) => (byte)Math.Clamp((int)((f * 255f) + 0.5f), 0, 255);

}
