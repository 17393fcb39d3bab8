/*
 * Supplies the interface pictures as recipes, each with a name, a size, a drawing callback and,
 * for stretchable pieces, slice borders. All creates the recipes while it is enumerated, and a
 * painter runs when its recipe's callback is invoked. Coordinates are the recipe's own units with
 * y growing downwards, so geometry, gradient stops and borders depend on each other and must
 * change together. Variants such as button colours or switch states share one painter and get
 * their difference as arguments. Painters work back to front and keep no state between calls.
 */
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>Panels, buttons, toggles, bars, rings, glows and the other interface pieces.</summary>
internal static class UiPainter
{
    /// <summary>
    /// Changing a colour here reaches just the code that reads the field. Gradients that spell out
    /// the same hex value, such as the frame in Door, keep theirs.
    /// </summary>
    public static readonly Rgba Gold = Rgba.Hex("#F2C14E");
    public static readonly Rgba GoldDeep = Rgba.Hex("#B8862B");
    public static readonly Rgba Night = Rgba.Hex("#1B1036");
    public static readonly Rgba NightLight = Rgba.Hex("#2D1B5A");

    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        // Every pixel is the same, so this picture can be stretched to any size without visible
        // distortion; "dim" works the same way.
        yield return new PictureRecipe("white", 8, 8, ppu, c => c.Clear(Rgba.White));
        // Borders must cover the rounded corners or these would be stretched. Here the corner ends
        // at 6 + 20 = 26, inside 30. The same sum holds for the other rounded pieces, for example
        // 3 + 24 = 27 inside 28 for name_plate.
        yield return new PictureRecipe("panel", 240, 180, ppu, Panel, SliceBorders.All(30));
        yield return new PictureRecipe("panel_title", 240, 56, ppu, PanelTitle, SliceBorders.Horizontal(28));
        yield return new PictureRecipe("panel_inner", 120, 80, ppu, PanelInner, SliceBorders.All(14));
        yield return new PictureRecipe("tile", 200, 150, ppu, Tile, SliceBorders.All(24));
        yield return new PictureRecipe("tab", 200, 56, ppu, c => Tab(c, false), SliceBorders.Horizontal(20));
        yield return new PictureRecipe("tab_selected", 200, 56, ppu, c => Tab(c, true), SliceBorders.Horizontal(20));
        yield return new PictureRecipe("door", 160, 120, ppu, Door, SliceBorders.All(22));
        yield return new PictureRecipe("door_light", 160, 120, ppu, DoorLight, SliceBorders.All(26));
        yield return new PictureRecipe("banner", 480, 64, ppu, Banner, SliceBorders.Horizontal(90));
        yield return new PictureRecipe("name_plate", 200, 56, ppu, NamePlate, SliceBorders.Horizontal(28));
        yield return new PictureRecipe("input_field", 240, 52, ppu, InputField, SliceBorders.All(16));
        yield return new PictureRecipe("progress_track", 240, 28, ppu, ProgressTrack, SliceBorders.Horizontal(14));
        yield return new PictureRecipe("progress_fill", 240, 28, ppu, ProgressFill, SliceBorders.Horizontal(14));
        // The pill's round end finishes at 6 + 29 = 35, just inside the border of 36. The colours
        // go in as top, middle, bottom and edge; the grey button alone passes false and gets no
        // gloss.
        yield return new PictureRecipe("button_gold", 220, 72, ppu, c => Pill(c, Rgba.Hex("#FFE08A"), Rgba.Hex("#F2C14E"), Rgba.Hex("#C98A1E"), Rgba.Hex("#8A5A0E"), true), SliceBorders.Horizontal(36));
        yield return new PictureRecipe("button_teal", 220, 72, ppu, c => Pill(c, Rgba.Hex("#6FE6D6"), Rgba.Hex("#1FAE9E"), Rgba.Hex("#11786D"), Rgba.Hex("#0B4F48"), true), SliceBorders.Horizontal(36));
        yield return new PictureRecipe("button_red", 220, 72, ppu, c => Pill(c, Rgba.Hex("#FF7A86"), Rgba.Hex("#D7263D"), Rgba.Hex("#9A1427"), Rgba.Hex("#5E0B18"), true), SliceBorders.Horizontal(36));
        yield return new PictureRecipe("button_grey", 220, 72, ppu, c => Pill(c, Rgba.Hex("#B9BDC5"), Rgba.Hex("#9A9FA8"), Rgba.Hex("#7E838C"), Rgba.Hex("#5C6068"), false), SliceBorders.Horizontal(36));
        yield return new PictureRecipe("button_round_gold", 80, 80, ppu, c => RoundButton(c, Rgba.Hex("#FFE08A"), Rgba.Hex("#E9B23F"), Rgba.Hex("#8A5A0E")));
        yield return new PictureRecipe("button_round_teal", 80, 80, ppu, c => RoundButton(c, Rgba.Hex("#6FE6D6"), Rgba.Hex("#15907F"), Rgba.Hex("#0B4F48")));
        yield return new PictureRecipe("button_round_purple", 80, 80, ppu, c => RoundButton(c, Rgba.Hex("#8E6CF0"), Rgba.Hex("#4A2B9A"), Rgba.Hex("#24124F")));
        yield return new PictureRecipe("toggle_on", 120, 60, ppu, c => ToggleSwitch(c, true));
        yield return new PictureRecipe("toggle_off", 120, 60, ppu, c => ToggleSwitch(c, false));
        yield return new PictureRecipe("ring_timer", 128, 128, ppu, RingTimer);
        yield return new PictureRecipe("avatar_frame", 128, 128, ppu, AvatarFrame);
        // The fade reaches zero at radius 64, exactly the picture's edge, so the glow ends without
        // a visible border.
        yield return new PictureRecipe("glow", 128, 128, ppu, c => c.Fill(Shape.Circle(64, 64, 64), Paint.Radial(new Vector2(64, 64), 64, Rgba.White.WithAlpha(0.9f), Rgba.White.WithAlpha(0f))));
        yield return new PictureRecipe("chip_glow", 96, 96, ppu, ChipGlow);
        yield return new PictureRecipe("card_glow", 100, 136, ppu, CardGlow);
        // Draws the shadow without a card. Its shape has the size and corners of the one in
        // CardGlow but lies 2 units lower.
        yield return new PictureRecipe("card_shadow", 100, 136, ppu, c => c.Shadow(Shape.RoundRect(8, 10, 84, 120, 7), 6f, Rgba.Black.WithAlpha(0.5f)));
        yield return new PictureRecipe("clock", 80, 80, ppu, Clock);
        yield return new PictureRecipe("dim", 8, 8, ppu, c => c.Clear(Rgba.Black.WithAlpha(0.6f)));
    }

    /// <summary>
    /// The frame spans y 5 to 173, which are also the gradient stops, so the full colour range
    /// falls on it. That leaves 7 units below and 5 above, as the shadow is shifted down by 3.
    /// </summary>
    private static void Panel(PixelCanvas c)
    {
        var r = Shape.RoundRect(6, 5, 228, 168, 20);
        c.Shadow(r, 5f, Rgba.Black.WithAlpha(0.6f), new Vector2(0, 3));
        c.Fill(r, Paint.Vertical(5, 173, Rgba.Hex("#3B2575"), Rgba.Hex("#1E1140")));
        c.InnerEdge(r, 10f, Rgba.Black.WithAlpha(0.3f));
        c.Stroke(r, 3f, Paint.Vertical(5, 173, Rgba.Hex("#FFE08A"), Rgba.Hex("#C98A1E")));
        // The fine line is inset by 6 on each side, and its radius drops from 20 to 14 by the same
        // amount, so the two corners run parallel.
        c.Stroke(Shape.RoundRect(12, 11, 216, 156, 14), 1f, Gold.WithAlpha(0.35f));
    }

    private static void PanelTitle(PixelCanvas c)
    {
        var r = Shape.RoundRect(4, 4, 232, 46, 16);
        c.Shadow(r, 3f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 2));
        c.Fill(r, Paint.Vertical(4, 50, Rgba.Hex("#FFE08A"), Rgba.Hex("#D39A2E")));
        // The light band is a plain rectangle wider than the title, so without the clip it would
        // fill the transparent corners.
        c.PushClip(r);
        c.Fill(Shape.Rect(0, 4, 240, 18), Rgba.White.WithAlpha(0.2f));
        c.PopClip();
        c.Stroke(r, 1.5f, Rgba.Hex("#8A5A0E"));
        c.Stroke(Shape.RoundRect(8, 8, 224, 38, 12), 0.8f, Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// Has no shadow and a fill of 0.55 alpha, so whatever lies behind it shows through, darkened.
    /// </summary>
    private static void PanelInner(PixelCanvas c)
    {
        var r = Shape.RoundRect(2, 2, 116, 76, 12);
        c.Fill(r, Rgba.Hex("#0E0722").WithAlpha(0.55f));
        c.InnerEdge(r, 5f, Rgba.Black.WithAlpha(0.35f));
        c.Stroke(r, 1f, Rgba.Hex("#8C74D9").WithAlpha(0.45f));
    }

    private static void Tile(PixelCanvas c)
    {
        var r = Shape.RoundRect(5, 4, 190, 140, 16);
        c.Shadow(r, 4f, Rgba.Black.WithAlpha(0.55f), new Vector2(0, 3));
        c.Fill(r, Paint.Vertical(4, 144, Rgba.Hex("#6242B8"), Rgba.Hex("#2E1A66")));
        c.PushClip(r);
        // The ellipse is centred on the top edge with radii 130 and 50, so its lower half forms a
        // sheen down to y 50. The clip cuts off what passes the sides.
        c.Fill(Shape.Ellipse(100, 0, 130, 50), Rgba.White.WithAlpha(0.08f));
        c.PopClip();
        c.InnerEdge(r, 8f, Rgba.Black.WithAlpha(0.25f));
        c.Stroke(r, 2.5f, Paint.Vertical(4, 144, Rgba.Hex("#FFE08A"), Rgba.Hex("#C98A1E")));
    }

    /// <summary>
    /// Both states use the same outline, so switching a tab changes its colours, line width and
    /// sheen but not its position or size.
    /// </summary>
    private static void Tab(PixelCanvas c, bool selected)
    {
        var r = Shape.RoundRect(3, 4, 194, 48, 14);
        c.Shadow(r, 3f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 2));
        if (selected)
        {
            c.Fill(r, Paint.Vertical(4, 52, Rgba.Hex("#7A52E0"), Rgba.Hex("#45258F")));
            c.Stroke(r, 2.2f, Gold);
        }
        else
        {
            c.Fill(r, Paint.Vertical(4, 52, Rgba.Hex("#34215F"), Rgba.Hex("#221442")));
            c.Stroke(r, 1.4f, Rgba.Hex("#6F5AB0").WithAlpha(0.8f));
        }
        c.PushClip(r);
        c.Fill(Shape.Rect(0, 4, 200, 16), Rgba.White.WithAlpha(selected ? 0.16f : 0.06f));
        c.PopClip();
    }

    private static void Door(PixelCanvas c)
    {
        var r = Shape.RoundRect(4, 4, 152, 112, 14);
        c.Shadow(r, 3f, Rgba.Black.WithAlpha(0.55f), new Vector2(0, 2));
        // The gradient starts at (80, 50), above the middle at y 60, so the brightest red sits
        // slightly high.
        c.Fill(r, Paint.Radial(new Vector2(80, 50), 110, Rgba.Hex("#A32234"), Rgba.Hex("#5E0E1B"), 1.2f, 1f));
        c.InnerEdge(r, 9f, Rgba.Black.WithAlpha(0.3f));
        c.Stroke(r, 2.6f, Paint.Vertical(4, 116, Rgba.Hex("#FFE08A"), Rgba.Hex("#B8862B")));
        c.Stroke(Shape.RoundRect(10, 10, 140, 100, 9), 0.9f, Gold.WithAlpha(0.45f));
    }

    private static void DoorLight(PixelCanvas c)
    {
        var r = Shape.RoundRect(8, 8, 144, 104, 12);
        // Subtracting the shape shrunk by 8 leaves a band along the edge. Casting the glow from
        // this band, not from the full shape, keeps the middle light enough to see through.
        c.Shadow(r.Subtract(r.Offset(-8)), 6f, Rgba.Hex("#FFD75E").WithAlpha(0.8f));
        c.Fill(r, Rgba.Hex("#FFE08A").WithAlpha(0.16f));
        c.InnerEdge(r, 16f, Rgba.Hex("#FFE08A").WithAlpha(0.55f));
        c.Stroke(r, 3f, Rgba.Hex("#FFF2BF"));
    }

    private static void Banner(PixelCanvas c)
    {
        var r = Shape.Rect(0, 6, 480, 52);
        c.Fill(r, Paint.Linear(new Vector2(0, 0), new Vector2(480, 0), Night.WithAlpha(0f), Night.WithAlpha(0.92f)));
        c.Fill(Shape.Rect(90, 6, 300, 52), Night.WithAlpha(0.92f));
        c.Fill(Shape.Rect(240, 6, 240, 52), Paint.Linear(new Vector2(390, 0), new Vector2(480, 0), Night.WithAlpha(0.92f), Night.WithAlpha(0f)));
        // The two gradients meet at x 240 in full gold and fade towards the ends, so the halves
        // join without a seam. The lines at y 6 and 56 are 2 high and lie just inside the band,
        // which ends at 58.
        var lineL = Paint.Linear(new Vector2(0, 0), new Vector2(240, 0), Gold.WithAlpha(0f), Gold);
        var lineR = Paint.Linear(new Vector2(240, 0), new Vector2(480, 0), Gold, Gold.WithAlpha(0f));
        c.Fill(Shape.Rect(0, 6, 240, 2), lineL);
        c.Fill(Shape.Rect(240, 6, 240, 2), lineR);
        c.Fill(Shape.Rect(0, 56, 240, 2), lineL);
        c.Fill(Shape.Rect(240, 56, 240, 2), lineR);
    }

    private static void NamePlate(PixelCanvas c)
    {
        // A radius of 24 is half the height of 48, which makes the ends full half circles.
        var r = Shape.RoundRect(3, 4, 194, 48, 24);
        c.Fill(r, Rgba.Hex("#0B0618").WithAlpha(0.7f));
        c.Stroke(r, 1.4f, Gold.WithAlpha(0.7f));
    }

    /// <summary>
    /// The fill is slightly darker at the top and the inner edge is shaded, with no shadow outside,
    /// so the field looks sunk in, not raised.
    /// </summary>
    private static void InputField(PixelCanvas c)
    {
        var r = Shape.RoundRect(3, 3, 234, 46, 12);
        c.Fill(r, Paint.Vertical(3, 49, Rgba.Hex("#F3F0FA"), Rgba.Hex("#FFFFFF")));
        c.InnerEdge(r, 5f, Rgba.Hex("#2D1B5A").WithAlpha(0.25f));
        c.Stroke(r, 1.6f, Rgba.Hex("#8C74D9"));
    }

    private static void ProgressTrack(PixelCanvas c)
    {
        var r = Shape.RoundRect(2, 3, 236, 22, 11);
        c.Fill(r, Rgba.Hex("#0B0618").WithAlpha(0.75f));
        c.InnerEdge(r, 5f, Rgba.Black.WithAlpha(0.5f));
        c.Stroke(r, 1.2f, Gold.WithAlpha(0.55f));
    }

    private static void ProgressFill(PixelCanvas c)
    {
        // Shares the 240 by 28 canvas with ProgressTrack but is inset 2 more on each side. Laid
        // over the track at the same place and size, it leaves an even margin; both radii are half
        // their heights.
        var r = Shape.RoundRect(4, 5, 232, 18, 9);
        c.Fill(r, Paint.Vertical(5, 23, Rgba.Hex("#FFE9A0"), Rgba.Hex("#D9962A")));
        c.PushClip(r);
        c.Fill(Shape.Rect(0, 5, 240, 6), Rgba.White.WithAlpha(0.35f));
        c.PopClip();
    }

    /// <summary>
    /// Stacks shadow, lip, face, lower tint, optional gloss and outline. The outline comes last so
    /// that it stays crisp over the other layers.
    /// </summary>
    private static void Pill(PixelCanvas c, Rgba top, Rgba mid, Rgba bottom, Rgba edge, bool gloss)
    {
        var r = Shape.RoundRect(6, 5, 208, 58, 29);
        c.Shadow(r, 3.5f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 3.5f));
        // darker lip under the face gives the button some thickness
        c.Fill(Shape.RoundRect(6, 8, 208, 58, 29), bottom.Darken(0.35f));
        // The face ends at y 63 and the lip at 66, so 3 units of the lip remain visible below. A
        // larger offset would make the button look thicker.
        c.Fill(r, Paint.Vertical(5, 63, top, bottom));
        // The middle colour fades in from nothing at y 20 to 0.6 at y 60, so it tints the lower
        // part and leaves the top colour clear.
        c.Fill(Shape.RoundRect(9, 20, 202, 40, 20), Paint.Vertical(20, 60, mid.WithAlpha(0f), mid.WithAlpha(0.6f)));
        if (gloss)
        {
            c.PushClip(r);
            c.Fill(Shape.RoundRect(16, 8, 188, 22, 11), Paint.Vertical(8, 30, Rgba.White.WithAlpha(0.55f), Rgba.White.WithAlpha(0.05f)));
            c.PopClip();
        }
        c.Stroke(r, 1.6f, edge);
    }

    private static void RoundButton(PixelCanvas c, Rgba top, Rgba bottom, Rgba edge)
    {
        var o = new Vector2(40, 38.5f);
        var d = Shape.Circle(o, 34);
        c.Shadow(d, 3.5f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 3));
        // The lip is the same circle moved down by 2.5. It has to be drawn before the face, which
        // then hides all but a crescent at the bottom.
        c.Fill(Shape.Circle(o + new Vector2(0, 2.5f), 34), bottom.Darken(0.35f));
        c.Fill(d, Paint.Vertical(o.Y - 34, o.Y + 34, top, bottom));
        c.PushClip(d);
        // With a vertical radius of 14 the ellipse runs from o.Y - 33 to o.Y - 5, which are also
        // the stops of its gradient.
        c.Fill(Shape.Ellipse(o.X, o.Y - 19, 25, 14), Paint.Vertical(o.Y - 33, o.Y - 5, Rgba.White.WithAlpha(0.5f), Rgba.White.WithAlpha(0.04f)));
        c.PopClip();
        c.Stroke(d, 1.6f, edge);
    }

    private static void ToggleSwitch(PixelCanvas c, bool on)
    {
        var track = Shape.RoundRect(5, 8, 110, 44, 22);
        c.Shadow(track, 2f, Rgba.Black.WithAlpha(0.4f), new Vector2(0, 1.5f));
        var col = on ? Rgba.Hex("#2BD67B") : Rgba.Hex("#5A5F6B");
        c.Fill(track, Paint.Vertical(8, 52, col.Darken(0.2f), col.Lighten(0.1f)));
        c.InnerEdge(track, 6f, Rgba.Black.WithAlpha(0.3f));
        c.Stroke(track, 1.2f, col.Darken(0.45f));
        // These are the centres of the track's round ends: 5 + 22 = 27 and 115 - 22 = 93. With
        // radius 18.5 the knob keeps an even gap of 3.5 to the track's edge.
        var k = new Vector2(on ? 93 : 27, 30);
        var knob = Shape.Circle(k, 18.5f);
        c.Shadow(knob, 2.5f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 2));
        c.Fill(knob, Paint.Radial(k - new Vector2(5, 6), 26, Rgba.White, Rgba.Hex("#D5D8DE")));
        c.Stroke(knob, 0.8f, Rgba.Hex("#9AA0AA"));
        // a hint of the state on the track
        if (on)
        {
            // The bar at x 36 lies on the side the knob has left, as does the circle at x 84 in
            // the other state. A position under the knob would look as if drawn on it. The segment
            // has no thickness of its own, so the stroke's 3 sets it.
            c.Stroke(Shape.Segment(new Vector2(36, 22), new Vector2(36, 38), 0), 3f, Rgba.White.WithAlpha(0.85f));
        }
        else
        {
            c.Stroke(Shape.Circle(84, 30, 7), 2.5f, Rgba.White.WithAlpha(0.6f));
        }
    }

    /// <summary>
    /// One flat colour without shadow, so any part of the ring looks like any other. The outer
    /// radius of 63 leaves 1 unit to the picture's edge.
    /// </summary>
    private static void RingTimer(PixelCanvas c)
    {
        var o = new Vector2(64, 64);
        c.Fill(Shape.Ring(o, 55, 63), Rgba.White);
    }

    private static void AvatarFrame(PixelCanvas c)
    {
        var o = new Vector2(64, 64);
        // The ring leaves its middle empty for what is shown inside. Dark lines mark its edges at
        // 53 and 61, and a light one runs halfway between, at 57.
        var ring = Shape.Ring(o, 53, 61);
        c.Shadow(ring, 2.5f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 2));
        c.Fill(ring, Paint.Linear(new Vector2(30, 4), new Vector2(98, 124), Rgba.Hex("#FFF0B0"), Rgba.Hex("#B8862B")));
        c.Stroke(Shape.Circle(o, 61), 0.8f, Rgba.Hex("#7A520E"));
        c.Stroke(Shape.Circle(o, 53), 0.8f, Rgba.Hex("#7A520E"));
        c.Stroke(Shape.Circle(o, 57), 0.7f, Rgba.White.WithAlpha(0.5f));
    }

    private static void ChipGlow(PixelCanvas c)
    {
        var o = new Vector2(48, 48);
        // The glow comes from a thin ring, so it spreads both inwards and outwards and the centre
        // stays mostly clear.
        c.Shadow(Shape.Ring(o, 38, 41), 5f, Rgba.Hex("#FFD75E").WithAlpha(0.9f));
        c.Fill(Shape.Ring(o, 38.5f, 41), Rgba.Hex("#FFF2BF"));
    }

    private static void CardGlow(PixelCanvas c)
    {
        var r = Shape.RoundRect(8, 8, 84, 120, 7);
        c.Shadow(r.Subtract(r.Offset(-4)), 4.5f, Rgba.Hex("#FFD75E").WithAlpha(0.95f));
        c.Stroke(r, 2f, Rgba.Hex("#FFF2BF"));
    }

    private static void Clock(PixelCanvas c)
    {
        var o = new Vector2(40, 39);
        var d = Shape.Circle(o, 34);
        c.Shadow(d, 3f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 2));
        c.Fill(d, Paint.Radial(o - new Vector2(6, 8), 44, Rgba.Hex("#3B2575"), Rgba.Hex("#120A2A")));
        c.Stroke(d, 3f, Paint.Vertical(5, 73, Rgba.Hex("#FFE08A"), Rgba.Hex("#B8862B")));
        for (var i = 0; i < 12; i++)
        {
            // Twelve ticks stand 30 degrees apart, clockwise from the top: step 3 gives direction
            // (1, 0), to the right. They run from radius 27 to 30, and no hands are drawn.
            var a = i * MathF.Tau / 12;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Stroke(Shape.Segment(o + (dir * 27), o + (dir * 30), 0), 1.4f, Gold.WithAlpha(0.7f));
        }
    }
}
