/*
 * Checks the painted picture atlas by reading its pixels and entries, so a change to the artwork
 * or the packing fails here when a picture goes missing, turns nearly blank or loses its telling
 * colour. The tests share one atlas through the collection fixture and only read it. Sampling goes
 * two ways: PixelAt takes atlas pixels, offset by an entry's X and Y, while the fixture's At takes
 * a picture name and a point in canvas units, at two pixels a unit. Colours are compared with
 * loose thresholds, so small repaints pass.
 */
using Palvane.Desktop.Art;

namespace Palvane.Desktop.Tests;

[Collection(AtlasCollection.Name)]
public class AtlasTests(AtlasFixture fixture)
{
    /// <summary>
    /// Builds the theory's cases, one picture name each. The second argument of Range is a count,
    /// so Range(8, 52) gives Card8 to Card59, and "1" to "6" are the die faces. A picture that the
    /// game starts to name has to be added here by hand to be covered.
    /// </summary>
    public static IEnumerable<object[]> GameNames()
    {
        var names = new List<string> { "Card", "10", "100", "1000", "5000", "500000", "1000000", "xocdia0", "xocdia1", "ketqua_tai", "ketqua_xiu" };
        names.AddRange(Enumerable.Range(8, 52).Select(i => "Card" + i));
        names.AddRange(Enumerable.Range(1, 7).Select(i => "avatar" + i));
        names.AddRange(Enumerable.Range(1, 6).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        names.AddRange(new[]
        {
            "bowl", "plate", "felt", "table_oval", "rail_wood", "panel", "button_gold", "button_teal", "button_grey", "toggle_on", "toggle_off",
            "wheel1", "wheel2", "wheel_pointer1", "wheel_pointer2", "icon_settings", "icon_exit", "icon_menu", "icon_help", "icon_gift",
            "icon_wheel", "icon_video", "icon_sound", "icon_music", "icon_back",
        });
        return names.Select(n => new object[] { n });
    }

    /// <summary>
    /// LoadSprite hands back the name itself when the SpriteExists hook accepts it, and null
    /// otherwise. avatar99 lies outside the seven avatars, so it stands for a picture that was
    /// never painted.
    /// </summary>
    [Fact]
    public void The_game_asks_the_atlas_whether_a_picture_exists()
    {
        // The hook is static and outlives this test, so the old value is kept and put back in the
        // finally block even when an assertion fails.
        var before = Palvane.Core.Utils.SpriteExists;
        try
        {
            Palvane.Desktop.Window.DesktopGame.UseAtlasPictures(fixture.Atlas);
            Assert.Equal("avatar3", Palvane.Core.Utils.LoadSprite("avatar3"));
            Assert.Null(Palvane.Core.Utils.LoadSprite("avatar99"));
        }
        finally
        {
            Palvane.Core.Utils.SpriteExists = before;
        }
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_picture_the_game_names_is_painted_and_not_empty(string name)
    {
        Assert.True(fixture.Atlas.TryGet(name, out var e), name + " is missing");
        var opaque = 0;
        // Every second pixel in both directions is read, about a quarter of the picture, which
        // keeps the many cases quick.
        for (var y = e.Y; y < e.Y + e.Height; y += 2)
        {
            for (var x = e.X; x < e.X + e.Width; x += 2)
            {
                opaque += fixture.Atlas.PixelAt(x, y).A > 128 ? 1 : 0;
            }
        }
        // Width * Height / 4 is about the number of samples, and a fiftieth of that is the 2% that
        // must be more than half opaque. For a 168 × 240 card that is 40320 / 4 / 50 = 201 in
        // whole numbers, so at least 202 of the 10080 samples must count.
        Assert.True(opaque > e.Width * e.Height / 4 / 50, $"{name} is nearly empty");
    }

    [Fact]
    public void Pictures_are_painted_at_twice_the_canvas_resolution()
    {
        var card = fixture.Atlas.Entries["Card8"];
        Assert.Equal((168, 240), (card.Width, card.Height));
        Assert.Equal((84f, 120f), (card.UnitWidth, card.UnitHeight));
    }

    [Theory]
    [InlineData(8, false)] // 3 of spades
    [InlineData(9, false)] // 3 of clubs
    [InlineData(10, true)] // 3 of diamonds
    [InlineData(11, true)] // 3 of hearts
    public void Suits_are_red_or_black_at_the_centre_pip(int id, bool red)
    {
        // (42, 60) is the middle of an 84 × 120 unit card. Ids run four to a rank from the threes
        // at 8, in the order spades, clubs, diamonds, hearts, so id % 4 gives the suit.
        var (r, g, b, a) = fixture.At("Card" + id, 42, 60);
        Assert.Equal(255, a);
        if (red)
        {
            Assert.True(r > 150 && g < 90 && b < 100, $"Card{id} centre is ({r},{g},{b})");
        }
        else
        {
            Assert.True(r < 60 && g < 60 && b < 70, $"Card{id} centre is ({r},{g},{b})");
        }
    }

    [Fact]
    public void Cards_have_rounded_corners_and_an_ivory_face()
    {
        // Half a unit in from the corner lies outside the rounding, so it must be almost
        // transparent. The face is then read 20 units above the centre, at a spot that has to stay
        // free of pips on Card20.
        Assert.True(fixture.At("Card20", 0.5f, 0.5f).A < 40);
        var (r, g, b, _) = fixture.At("Card20", 42, 40);
        Assert.True(r > 235 && g > 230 && b > 210 && b < r);
    }

    [Fact]
    public void The_twos_carry_a_gold_star_by_the_index_and_other_ranks_do_not()
    {
        // Blue is capped well below red and green, so the ivory face, which is bright in all three
        // channels, does not pass as gold.
        static bool Gold((byte R, byte G, byte B, byte A) p) => p.A > 200 && p.R > 200 && p.G > 140 && p.B < 110;
        // With four ids a rank from 3 at Card8, the twos are Card56 to Card59. Both ends of that
        // run are tried, then Card55, the ace just below it.
        Assert.True(Gold(fixture.At("Card59", 23.5f, 11f)));
        Assert.True(Gold(fixture.At("Card56", 23.5f, 11f)));
        Assert.False(Gold(fixture.At("Card55", 23.5f, 11f)));
    }

    [Fact]
    public void The_back_is_deep_red_with_a_gold_medallion()
    {
        var edge = fixture.At("Card", 10, 30);
        Assert.True(edge.R > 90 && edge.G < 70 && edge.B < 80, $"back is ({edge.R},{edge.G},{edge.B})");
        var centre = fixture.At("Card", 42, 60);
        Assert.True(centre.R > 200 && centre.G > 140 && centre.R > centre.G && centre.G > centre.B + 40, $"medallion is ({centre.R},{centre.G},{centre.B})");
    }

    [Theory]
    [InlineData("100", 0)]
    [InlineData("1000", 2)]
    [InlineData("5000", 1)]
    public void Chips_take_their_value_colour(string chip, int dominant)
    {
        // body between two edge stripes
        var p = fixture.At(chip, 40 + (33 * MathF.Sin(MathF.PI / 6)), 39 - (33 * MathF.Cos(MathF.PI / 6)));
        var c = new[] { p.R, p.G, p.B };
        // The index is 0 for red, 1 for green and 2 for blue; on a tie IndexOf gives the lowest.
        Assert.Equal(dominant, Array.IndexOf(c, c.Max()));
    }

    [Fact]
    public void Die_one_has_a_red_centre_and_die_two_an_empty_one()
    {
        var one = fixture.At("1", 30, 29);
        Assert.True(one.R > 150 && one.G < 80);
        var two = fixture.At("2", 30, 29);
        Assert.True(two.R > 200 && two.G > 200 && two.B > 180);
        // The pip is looked for 13.5 units left of and above the centre, at (16.5, 15.5), so the
        // two must keep its pips on that diagonal.
        var pip = fixture.At("2", 30 - 13.5f, 29 - 13.5f);
        Assert.True(pip.R < 90 && pip.G < 90);
    }

    [Fact]
    public void The_two_disc_sides_are_red_and_white()
    {
        var red = fixture.At("xocdia1", 25, 24);
        var white = fixture.At("xocdia0", 25, 24);
        Assert.True(red.R > 150 && red.G < 90);
        Assert.True(white.R > 200 && white.G > 200 && white.B > 190);
    }

    [Fact]
    public void The_seven_avatars_are_clearly_different()
    {
        var sig = Enumerable.Range(1, 7).Select(i => Signature("avatar" + i)).ToArray();
        for (var i = 0; i < 7; i++)
        {
            for (var j = 0; j < i; j++)
            {
                // Averages the absolute gaps between two signatures of 108 numbers, on a scale of
                // 0 to 255. With j below i, each of the 21 pairs is compared once.
                var d = sig[i].Zip(sig[j], (a, b) => Math.Abs(a - b)).Average();
                Assert.True(d > 18, $"avatar{i + 1} and avatar{j + 1} look alike ({d:F1})");
            }
        }
    }

    /// <summary>Mean colour of a 6 × 6 grid over the portrait.</summary>
    private double[] Signature(string name)
    {
        var e = fixture.Atlas.Entries[name];
        var s = new List<double>();
        for (var gy = 0; gy < 6; gy++)
        {
            for (var gx = 0; gx < 6; gx++)
            {
                double r = 0, g = 0, b = 0;
                var n = 0;
                for (var y = 0; y < e.Height / 6; y += 3)
                {
                    for (var x = 0; x < e.Width / 6; x += 3)
                    {
                        // Multiplying before dividing by 6 spreads a remainder over the cells: at
                        // a width of 100 the last cell starts at 83, not 80.
                        var p = fixture.Atlas.PixelAt(e.X + (gx * e.Width / 6) + x, e.Y + (gy * e.Height / 6) + y);
                        // Colour is weighted by alpha, so a transparent pixel counts as black, and
                        // n still counts it. The outline of a portrait therefore adds to its
                        // signature as well as its colours.
                        r += p.R * p.A / 255.0;
                        g += p.G * p.A / 255.0;
                        b += p.B * p.A / 255.0;
                        n++;
                    }
                }
                s.AddRange(new[] { r / n, g / n, b / n });
            }
        }
        return s.ToArray();
    }

    /// <summary>
    /// A picture with slice borders can be stretched in the middle while its edges keep their size;
    /// a card is drawn whole and has to report empty borders.
    /// </summary>
    [Fact]
    public void Stretchable_pictures_carry_slice_borders()
    {
        Assert.False(fixture.Atlas.Entries["panel"].Slice.IsEmpty);
        Assert.False(fixture.Atlas.Entries["button_gold"].Slice.IsEmpty);
        Assert.True(fixture.Atlas.Entries["Card8"].Slice.IsEmpty);
    }
}
