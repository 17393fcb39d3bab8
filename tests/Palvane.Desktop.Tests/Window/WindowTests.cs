/*
 * Checks the built program from outside, as a separate process, in two ways. Some tests run it
 * through PalvaneProcess.Run with --shot, so it saves a picture and ends by itself, and then judge
 * the exit code, the error output and the picture's pixels. The others call the base class's Open,
 * wait for a log line, and send clicks, keys, a close request or a signal to the live window
 * before checking the log, the exit code or the saved store.json. Pixel checks think in canvas
 * points, with the origin at the window's centre and y upwards, and Screen turns these into image
 * pixels. Each test works in its own Dir, so pictures and saves never mix between tests.
 */
using System.Numerics;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests.Window;

/// <summary>The real program in a real window on the test display.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests() : WindowTest("window")
{
    /// <summary>Screen pixel of a canvas point in a 1280 × 800 window.</summary>
    private static (int X, int Y) Screen(Vector2 canvas) => ((int)MathF.Round(640 + canvas.X), (int)MathF.Round(400 - canvas.Y));

    /// <summary>A screenshot the program takes of its own window after <paramref name="after"/> seconds of <paramref name="scene"/>.</summary>
    private PngImage ShotOf(string scene, double after = 0.2)
    {
        var file = Path.Combine(Dir, scene + ".png");
        // The delay is written in the invariant culture so that 0.2 never becomes "0,2" on a
        // machine with another locale.
        var (code, _, errors) = PalvaneProcess.Run(60, "--data-dir", Dir, "--shot", file, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", scene);
        // Checked before the picture is loaded, so a failed run reports the program's own errors
        // instead of a missing file.
        Assert.True(code == 0, "palvane failed: " + errors);
        var png = PngImage.Load(file);
        // Screen has the centre (640, 400) built in, so its results are right only for a picture
        // of exactly this size.
        Assert.Equal((1280, 800), (png.Width, png.Height));
        return png;
    }

    /// <summary>
    /// Compares channel by channel, limits included: a wanted 128 with tolerance 6 accepts 122 to
    /// 134.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) want, int tolerance = 24) =>
        Math.Abs(p.R - want.R) <= tolerance && Math.Abs(p.G - want.G) <= tolerance && Math.Abs(p.B - want.B) <= tolerance;

    [WindowFact]
    public void The_render_test_scene_draws_every_case_right()
    {
        var png = ShotOf("render-test");
        (byte R, byte G, byte B) At(float x, float y)
        {
            // For example, canvas (-480, 280) becomes pixel (160, 120).
            var (sx, sy) = Screen(new Vector2(x, y));
            return png[sx, sy];
        }
        var black = (0, 0, 0);
        // rotation: the 200 x 40 bar stands upright
        Assert.True(Near(At(-480, 280), (255, 0, 0)), "rotated bar missing above its centre");
        // Lying flat around (-480, 200), the bar would reach x = -380 and cover this point;
        // upright it ends at x = -460.
        Assert.True(Near(At(-400, 200), black), "bar was not rotated");
        // vertical-axis turn of 60 degrees halves the width
        Assert.True(Near(At(-160 + 40, 200), (0, 255, 0)));
        // Together the two probes put the turned box's right edge between 40 and 70 units from its
        // centre.
        Assert.True(Near(At(-160 + 70, 200), black), "turn did not narrow the box");
        // horizontal fill of a quarter from the left
        Assert.True(Near(At(160 - 75, 200), (0, 0, 255)));
        Assert.True(Near(At(160 + 50, 200), black), "horizontal fill drew past its amount");
        // radial fill of a quarter clockwise from the top: the top-right quarter
        Assert.True(Near(At(480 + 40, 200 + 40), (255, 255, 0)));
        // Colour here would mean that the fill runs counter-clockwise; colour in the next probe,
        // that it runs on past a quarter.
        Assert.True(Near(At(480 - 40, 200 + 40), black), "radial fill drew the top-left quarter");
        Assert.True(Near(At(480 + 40, 200 - 40), black), "radial fill drew the bottom-right quarter");
        // alpha multiplies down the tree: 0.5 and 0.25 of white
        Assert.True(Near(At(-540, -100), (128, 128, 128), 6));
        // Over black, white at alpha 0.25 gives 255 × 0.25, about 64, and at 0.5 about 128.
        Assert.True(Near(At(-420, -100), (64, 64, 64), 6));
        // sibling order: red was brought to the front, blue is above green
        Assert.True(Near(At(175, -125), (255, 0, 0)), "red is not in front");
        Assert.True(Near(At(200, -150), (0, 0, 255)), "blue is not above green");
        Assert.True(Near(At(150, -150), (0, 255, 0)));
        // gradient label, left-aligned in a box at (60, 0) inside a parent at (-220, -100): ink only
        // right of the box's left edge (x = -260), red above blue
        var (redTop, blueBottom, inkLeftOfBox) = (0, 0, 0);
        for (var y = -140; y <= -60; y++)
        {
            for (var x = -320; x <= 0; x++)
            {
                var p = At(x, y);
                // Skips the black background and faint glyph edges; green is left out of the sum
                // because the gradient runs from red to blue.
                if (p.R + p.B < 120)
                {
                    continue;
                }
                // Two units of slack beyond the box edge at -260, so a softened glyph edge does
                // not count as ink outside.
                if (x < -262)
                {
                    inkLeftOfBox++;
                }
                // Canvas y grows upwards, so this is the upper half; the middle row, y = -100,
                // counts for neither half.
                if (y > -100 && p.R > p.B)
                {
                    redTop++;
                }
                if (y < -100 && p.B > p.R)
                {
                    blueBottom++;
                }
            }
        }
        Assert.Equal(0, inkLeftOfBox);
        Assert.True(redTop > 50 && blueBottom > 50, $"gradient: {redTop} reddish pixels above, {blueBottom} bluish below");
    }

    [WindowFact]
    public void The_gallery_shows_its_pictures_at_their_places()
    {
        var png = ShotOf("gallery");
        var names = ArtCatalog.PictureNames();
        // Cards and other pictures are placed by separate position methods, each with its own
        // index from zero. A picture's place in its filtered list is that index, so the lists must
        // keep the order in which the gallery lays the pictures out.
        var cards = names.Where(n => n.StartsWith("Card", StringComparison.Ordinal)).ToList();
        var others = names.Where(n => !n.StartsWith("Card", StringComparison.Ordinal)).ToList();
        var recipes = ArtCatalog.Recipes().ToDictionary(s => s.Name);

        // a point of a picture given in its own units (from its top-left corner)
        (byte R, byte G, byte B) Card(string name, float u, float v)
        {
            // A card picture measures 84 by 120 units with v downwards, while c is the card's
            // centre with y upwards. So (42, 60) lands on c itself, and (10, 30) lands a quarter
            // of the card's height above it, near the left edge.
            var c = GalleryScene.CardPosition(cards.IndexOf(name));
            var s = GalleryScene.CardSize;
            return png[Screen(new Vector2(c.X - (s.X / 2) + (u * s.X / 84), c.Y + (s.Y / 2) - (v * s.Y / 120))).X, Screen(new Vector2(c.X - (s.X / 2) + (u * s.X / 84), c.Y + (s.Y / 2) - (v * s.Y / 120))).Y];
        }
        (byte R, byte G, byte B) Centre(string name)
        {
            var c = GalleryScene.CellPosition(others.IndexOf(name)) + new Vector2(0, 7);
            var (x, y) = Screen(c);
            return png[x, y];
        }

        var back = Card("Card", 10, 30);
        // Asks for a clear lead of red rather than an exact shade: with green and blue at 80, red
        // must be above 144.
        Assert.True(back.R > 100 && back.R > 1.8 * back.G && back.R > 1.8 * back.B, $"card back is {back}");
        var medallion = Card("Card", 42, 60);
        Assert.True(medallion.R > 180 && medallion.G > 120 && medallion.B < 140, $"medallion is {medallion}");
        var heart = Card("Card11", 42, 60);
        Assert.True(heart.R > 170 && heart.G < 90, $"3 of hearts centre is {heart}");
        var spade = Card("Card8", 42, 60);
        Assert.True(spade.R < 70 && spade.G < 70, $"3 of spades centre is {spade}");
        var face = Card("Card20", 42, 40);
        Assert.True(face.R > 225 && face.G > 220, $"card face is {face}");

        Assert.True(Near(Centre("1"), (200, 30, 50), 60), "die one");
        // A two has no pip in the middle, so the light face shows there.
        Assert.True(Centre("2").R > 210 && Centre("2").B > 180, "die two");
        Assert.True(Centre("xocdia1").R > 170 && Centre("xocdia1").G < 90, "red disc");
        Assert.True(Centre("xocdia0").G > 200, "white disc");
        Assert.True(Centre("white") == (255, 255, 255), "white");
        // the text samples: white ink on the Vietnamese line, gold on the English one
        int white = 0, gold = 0;
        // These are image pixels, not canvas points, so y grows downwards: rows 732 to 759 hold
        // the white line, 760 to 791 the gold one.
        for (var x = 100; x < 1180; x++)
        {
            for (var y = 732; y < 792; y++)
            {
                var p = png[x, y];
                white += y < 760 && p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
                gold += y >= 760 && p.R > 200 && p.G > 150 && p.B < 130 ? 1 : 0;
            }
        }
        Assert.True(white > 600 && gold > 600, $"text samples: {white} white and {gold} gold pixels");
    }

    [WindowFact]
    public void Without_a_truetype_font_the_built_in_one_draws_and_one_line_says_so()
    {
        var file = Path.Combine(Dir, "nofont.png");
        // The folder is never created, so the font search has nowhere to find a font.
        var env = new Dictionary<string, string> { ["PALVANE_FONT_DIRS"] = Path.Combine(Dir, "no-fonts") };
        var (code, _, errors) = PalvaneProcess.Run(60, env, "--data-dir", Dir, "--shot", file, "--after", "0.2", "--scene", "render-test");
        Assert.Equal(0, code);
        // Single fails on a repeated message as well as on a missing one.
        Assert.Single(errors.Split('\n'), l => l.Contains("font: no TrueType font found", StringComparison.Ordinal));
        var png = PngImage.Load(file);
        // the button caption still draws: dark ink on the gold button
        var ink = 0;
        // The rectangle surrounds pixel (1120, 500), which is canvas (480, -100), the point the
        // click test presses. Gold is strong in red, so a low red value alone marks the ink.
        for (var x = 1060; x < 1180; x++)
        {
            for (var y = 485; y < 515; y++)
            {
                ink += png[x, y].R < 120 ? 1 : 0;
            }
        }
        Assert.True(ink > 40, $"the caption drew {ink} dark pixels");
    }

    [WindowFact]
    public void A_click_reaches_the_button_and_closing_the_window_exits_cleanly()
    {
        // The base class also keeps this window and disposes it again after the test, so
        // PalvaneWindow.Dispose has to bear a second call.
        using var w = Open("first frame drawn", "--scene", "render-test");
        w.Click(new Vector2(480, -100));
        w.Expect("render-test: click 1", 10, "the click did not reach the button");
        Assert.Equal(0, w.Close());
    }

    [WindowFact]
    public void Keys_typed_faster_than_a_frame_all_reach_the_text_input_in_order()
    {
        using var w = Open("first frame drawn", "--scene", "render-test");
        // The click puts the focus in the text input; the pause after it lets the game take the
        // click in before the first key arrives.
        w.Click(new Vector2(0, -300));
        Thread.Sleep(100);
        // 3 ms apart: several keys land in each frame
        X11.Keyboard("key", "--delay", "3", "a", "b", "c", "d", "e", "f", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "x", "y");
        // Six letters less five Backspaces leave "a", then x and y follow. A lost or reordered key
        // would give another text.
        Assert.True(w.Game.WaitForError("render-test: text [axy]", 10), "typed text: " + LastText(w.Log));
        // Backspace held down repeats
        X11.Keyboard("keydown", "BackSpace", "sleep", "1.2", "keyup", "BackSpace");
        // One press would only shorten "axy" to "ax", so an empty text proves that the held key
        // repeated.
        Assert.True(w.Game.WaitForError("render-test: text []", 10), "after holding Backspace: " + LastText(w.Log));
        // Esc is the game's back key, never the window's close key
        X11.Keyboard("key", "Escape");
        // Nothing is logged to wait for here, so the test gives an unwanted exit half a second to
        // show itself.
        Thread.Sleep(500);
        Assert.False(w.Game.Process.HasExited, "Esc closed the window");
    }

    private static string LastText(string log) =>
        log.Split('\n').LastOrDefault(l => l.Contains("render-test: text", StringComparison.Ordinal)) ?? "(no text logged)";

    [WindowFact]
    public void Closing_the_game_window_saves_and_exits_zero()
    {
        using var w = Open("first frame drawn");
        Thread.Sleep(500);
        Assert.Equal(0, w.Close());
        // Read only after Close has returned the exit code, when the save on the way out is
        // finished.
        Assert.Contains("username0", File.ReadAllText(Path.Combine(Dir, "store.json")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_run_whose_saves_fail_warns_and_exits_non_zero()
    {
        // a directory where the save's temporary file goes: no save can be written, even as root
        Directory.CreateDirectory(Path.Combine(Dir, "store.json.tmp"));
        var file = Path.Combine(Dir, "savefail.png");
        var (code, _, errors) = PalvaneProcess.Run(60, "--data-dir", Dir, "--shot", file, "--after", "5");
        Assert.Equal(1, code);
        // The picture must exist even so: a failing save changes the exit code but does not stop
        // the run.
        Assert.True(File.Exists(file));
        Assert.Contains("warning: store: could not save", errors, StringComparison.Ordinal);
        Assert.Contains("palvane: the last save failed", errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Dir, "store.json")));
    }

    /// <summary>
    /// xUnit makes a new instance for each signal, so each has a fresh Dir and cannot pass on a
    /// store.json left by another.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_termination_signal_closes_the_game_as_the_window_does(string signal)
    {
        // A child process inherits ignored signals from its parent, so this has to come before
        // Open starts the game.
        Interrupts.Unignore();
        using var w = Open("first frame drawn");
        Thread.Sleep(500);
        // The kill command is used because Process.Kill sends SIGKILL, which no program can
        // handle.
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-" + signal, w.Game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
        }
        // Zero shows that the game handled the signal and left normally; a process killed by
        // SIGTERM would report 143 (128 + 15).
        Assert.Equal(0, w.WaitForExit("the game did not end on SIG" + signal));
        Assert.Contains("username0", File.ReadAllText(Path.Combine(Dir, "store.json")), StringComparison.Ordinal);
    }
}
