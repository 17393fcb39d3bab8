using System.Diagnostics;
using Raylib_cs;

namespace Palvane.BareWindow;

/// <summary>
/// The yardstick of the start-up and memory benchmarks: the least a Raylib-cs program does to show
/// a window like the game's (1280 × 800, resizable, VSync), drawing a few hundred coloured quads a
/// frame. It writes "first frame drawn N ms after start" to standard error as the game does and runs
/// until it is closed or killed.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 800, "bare window");
        Raylib.SetTargetFPS(60);
        var first = true;
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(27, 16, 54, 255));
            for (var i = 0; i < 400; i++)
            {
                var x = ((i * 37) + frame) % 1240;
                var y = (i * 53) % 780;
                Raylib.DrawRectangle(x, y, 40, 20, new Color((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), (byte)255));
            }
            Raylib.EndDrawing();
            frame++;
            if (first)
            {
                first = false;
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.Error.WriteLine($"first frame drawn {ms:F0} ms after start");
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
