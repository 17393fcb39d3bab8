using System.Numerics;
using Palvane.Engine;
using static Palvane.Casino.SceneLayoutKit;

namespace Palvane.Casino;

/// <summary>The splash: night background, the title, and the loading bar along the bottom.</summary>
public static class SplashSceneLayout
{
    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        AddImage(root, "Background", "lobby_bg", Vector2.Zero, ResizeCamera.CanvasSize, raycast: true);
        var title = AddLabel(root, "Title", "PALVANE", new Vector2(0, 120), new Vector2(900, 120), 96f, Gold);
        title.Bold = true;
        AddLabel(root, "Subtitle", "CASINO", new Vector2(0, 30), new Vector2(900, 60), 44f, Color.White);
        AddLabel(root, "Games", "Tien Len  ·  Tai Xiu  ·  Xoc Dia", new Vector2(0, -40), new Vector2(900, 40), 26f, new Color(220, 210, 255, 255));
        var bar = AddBar(root, "Progress", new Vector2(0, -260), new Vector2(700, 22));
        AddMusic(root);
        var scene = root.CreateChild("SplashScene").AddComponent<SplashScene>();
        scene.progress = bar;
    }
}
