using System.Numerics;
using Palvane.Core;
using Palvane.Engine;
using static Palvane.Casino.SceneLayoutKit;

namespace Palvane.Casino;

/// <summary>The splash: night background, a fan of the four 2s, the title, chips and the loading bar.</summary>
public static class SplashSceneLayout
{
    /// <summary>The fanned cards: the four 2s, spades to hearts.</summary>
    private static readonly int[] FanCards = [56, 57, 58, 59];

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        AddImage(root, "Background", "lobby_bg", Vector2.Zero, ResizeCamera.CanvasSize, raycast: true);
        AddImage(root, "Glow", "glow", new Vector2(0, 150), new Vector2(620, 420), new Color(0xF2, 0xC1, 0x4E, 110));

        var fan = root.CreateChild("Fan");
        fan.LocalPosition = new Vector2(0, 120);
        for (var i = 0; i < FanCards.Length; i++)
        {
            var angle = 27f - (i * 18f);
            var card = AddImage(fan, "Card" + FanCards[i], "Card" + FanCards[i], Vector2.Zero, new Vector2(126, 180)).View;
            var rad = angle * MathF.PI / 180f;
            card.LocalPosition = new Vector2(-MathF.Sin(rad) * 190f, (MathF.Cos(rad) * 190f) - 150f);
            card.Rotation = angle;
        }

        AddImage(root, "ChipLeft", "1000000", new Vector2(-330, 80), new Vector2(96, 96)).View.Rotation = 12;
        AddImage(root, "ChipLeft2", "500000", new Vector2(-400, 10), new Vector2(80, 80)).View.Rotation = -20;
        AddImage(root, "ChipRight", "5000", new Vector2(330, 80), new Vector2(96, 96)).View.Rotation = -12;
        AddImage(root, "ChipRight2", "1000", new Vector2(400, 10), new Vector2(80, 80)).View.Rotation = 25;

        var title = AddLabel(root, "Title", "PALVANE", new Vector2(0, -90), new Vector2(900, 120), 104f, Gold);
        title.Bold = true;
        title.Gradient = true;
        title.GradientTop = new Color(0xFF, 0xE6, 0x9A, 255);
        title.GradientBottom = new Color(0xD9, 0x9A, 0x1E, 255);
        AddLabel(root, "Subtitle", "C A S I N O", new Vector2(0, -170), new Vector2(900, 50), 40f, Color.White);
        var games = string.Join("  ·  ", Helper.GetText("game_tienlen"), Helper.GetText("game_taixiu"), Helper.GetText("game_xocdia"));
        AddLabel(root, "Games", games, new Vector2(0, -225), new Vector2(900, 40), 26f, new Color(0xD8, 0xCC, 0xFF, 255));

        var bar = AddBar(root, "Progress", new Vector2(0, -310), new Vector2(640, 20));
        AddMusic(root);
        var scene = root.CreateChild("SplashScene").AddComponent<SplashScene>();
        scene.progress = bar;
    }
}
