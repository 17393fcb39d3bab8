/*
 * Builds the splash's views under the given root, from background to loading bar, then adds the
 * SplashScene component that runs them. The bar is the one view handed to that component; the rest
 * is decoration it holds no reference to.
 */
using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>The splash: night background, a fan of the four 2s, the title, chips and the loading bar.</summary>
public static class SplashSceneLayout
{
    /// <summary>The fanned cards: the four 2s, spades to hearts.</summary>
    private static readonly int[] FanCards = [56, 57, 58, 59];

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiKit.Picture(root, "Background", Vector2.Zero, ResizeCamera.CanvasSize, "lobby_bg", catches: true);
        UiKit.Picture(root, "Glow", new Vector2(0, 150), new Vector2(620, 420), "glow", tint: new Color(0xF2, 0xC1, 0x4E, 110));

        var fan = root.CreateChild("Fan");
        fan.LocalPosition = new Vector2(0, 120);
        for (var i = 0; i < FanCards.Length; i++)
        {
            // Gives 27, 9, -9 and -27 degrees, even about upright for four cards only; a fifth
            // would land at -45 and tilt the fan to one side.
            var angle = 27f - (i * 18f);
            var card = UiKit.Picture(fan, "Card" + FanCards[i], Vector2.Zero, new Vector2(126, 180), "Card" + FanCards[i]).View;
            var rad = angle * MathF.PI / 180f;
            // Sets the card on a circle of radius 190 centred 150 below the fan's origin, a
            // positive angle going left: 27 degrees gives about (-86, 19), 9 degrees about (-30,
            // 38). The sine and cosine need radians, while Rotation takes the degrees.
            card.LocalPosition = new Vector2(-MathF.Sin(rad) * 190f, (MathF.Cos(rad) * 190f) - 150f);
            card.Rotation = angle;
        }

        UiKit.Picture(root, "ChipLeft", new Vector2(-330, 80), new Vector2(96, 96), "1000000").View.Rotation = 12;
        UiKit.Picture(root, "ChipLeft2", new Vector2(-400, 10), new Vector2(80, 80), "500000").View.Rotation = -20;
        UiKit.Picture(root, "ChipRight", new Vector2(330, 80), new Vector2(96, 96), "5000").View.Rotation = -12;
        UiKit.Picture(root, "ChipRight2", new Vector2(400, 10), new Vector2(80, 80), "1000").View.Rotation = 25;

        var title = UiKit.Text(root, "Title", new Vector2(0, -90), new Vector2(900, 120), 104f, color: Palette.Gold, text: "PALVANE");
        title.Bold = true;
        title.Gradient = true;
        title.GradientTop = new Color(0xFF, 0xE6, 0x9A, 255);
        title.GradientBottom = new Color(0xD9, 0x9A, 0x1E, 255);
        UiKit.Text(root, "Subtitle", new Vector2(0, -170), new Vector2(900, 50), 40f, color: Color.White, text: "C A S I N O");
        var games = string.Join("  ·  ", Helper.GetText("game_tienlen"), Helper.GetText("game_taixiu"), Helper.GetText("game_xocdia"));
        UiKit.Text(root, "Games", new Vector2(0, -225), new Vector2(900, 40), 26f, color: new Color(0xD8, 0xCC, 0xFF, 255), text: games);

        var bar = UiKit.Bar(root, "Progress", new Vector2(0, -310), new Vector2(640, 20));
        UiKit.Music(root);
        var scene = root.CreateChild("SplashScene").AddComponent<SplashScene>();
        // Must be set before the scene's Start runs, which takes this bar as its loading bar
        // unless it already has one.
        scene.progress = bar;
    }
}
