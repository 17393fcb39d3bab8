using System.Numerics;
using Palvane.Engine;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// The scene "render-test": one known case of each drawing rule on a black canvas, in solid colours
/// so a screenshot can be probed pixel by pixel (canvas units; at 1280 × 800 one unit is one pixel,
/// screen x = 640 + x, screen y = 400 − y):
/// <list type="bullet">
/// <item>rotation: a red 200 × 40 bar at (−480, 200) turned 90 degrees, so it stands 40 wide and 200 high;</item>
/// <item>vertical-axis turn: a green 200 × 100 box at (−160, 200) turned 60 degrees, so it shows 100 wide;</item>
/// <item>horizontal fill: a blue 200 × 60 bar at (160, 200) filled 0.25 from the left (x −100 to −50 of it);</item>
/// <item>radial fill: a yellow 160 × 160 square at (480, 200) filled 0.25 clockwise from twelve o'clock (its top-right quarter);</item>
/// <item>alpha: white squares 80 × 80 at (−540, −100) under a parent of alpha 0.5, and at (−420, −100) with alpha 0.5 under it (0.25);</item>
/// <item>gradient label: "HHHH", 60 high, red at the top to blue at the bottom, left-aligned in a box whose view sits at (60, 0) inside a parent at (−220, −100);</item>
/// <item>sibling order: red, green and blue 80 × 80 squares at (140, −100), (170, −130), (200, −160), then red brought to the front;</item>
/// <item>a gold button at (480, −100) whose clicks count in the label beneath it and write "render-test: click N" to the log;</item>
/// <item>a text input at (0, −300), 400 × 56, that writes "render-test: text [TEXT]" to the log whenever its text changes.</item>
/// </list>
/// </summary>
public static class RenderTestScene
{
    public const string Name = "render-test";

    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color Green = new(0, 255, 0);
    public static readonly Color Blue = new(0, 0, 255);
    public static readonly Color Yellow = new(255, 255, 0);

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Box(root, "background", Vector2.Zero, new Vector2(1280, 800), Color.Black).RaycastTarget = false;

        Box(root, "rotation", new Vector2(-480, 200), new Vector2(200, 40), Red).View.Rotation = 90;

        Box(root, "turn", new Vector2(-160, 200), new Vector2(200, 100), Green).View.TurnY = 60;

        var h = Box(root, "fill_horizontal", new Vector2(160, 200), new Vector2(200, 60), Blue);
        h.Fill = FillMethod.Horizontal;
        h.FillAmount = 0.25f;

        var r = Box(root, "fill_radial", new Vector2(480, 200), new Vector2(160, 160), Yellow);
        r.Fill = FillMethod.Radial;
        r.FillAmount = 0.25f;

        var half = root.CreateChild("alpha");
        half.LocalPosition = new Vector2(-480, -100);
        half.Alpha = 0.5f;
        Box(half, "half", new Vector2(-60, 0), new Vector2(80, 80), Color.White);
        Box(half, "quarter", new Vector2(60, 0), new Vector2(80, 80), Color.White).View.Alpha = 0.5f;

        var holder = root.CreateChild("gradient");
        holder.LocalPosition = new Vector2(-220, -100);
        var text = holder.CreateChild("label");
        text.LocalPosition = new Vector2(60, 0);
        text.Size = new Vector2(200, 80);
        var label = text.AddComponent<Label>();
        label.Text = "HHHH";
        label.FontSize = 60;
        label.Alignment = TextAlign.Left;
        label.Shadow = false;
        label.Gradient = true;
        label.GradientTop = Red;
        label.GradientBottom = Blue;

        var order = root.CreateChild("order");
        var first = Box(order, "red", new Vector2(140, -100), new Vector2(80, 80), Red).View;
        Box(order, "green", new Vector2(170, -130), new Vector2(80, 80), Green);
        Box(order, "blue", new Vector2(200, -160), new Vector2(80, 80), Blue);
        first.SetAsLastSibling();

        var button = root.CreateChild("button");
        button.LocalPosition = new Vector2(480, -100);
        button.Size = new Vector2(220, 72);
        button.AddComponent<Engine.Image>().Sprite = "button_gold";
        var caption = button.CreateChild("caption");
        caption.Size = new Vector2(200, 60);
        var capLabel = caption.AddComponent<Label>();
        capLabel.Text = "Click me";
        capLabel.FontSize = 28;
        capLabel.Color = Color.FromHex("#3A2208");
        capLabel.Shadow = false;
        var count = root.CreateChild("clicks");
        count.LocalPosition = new Vector2(480, -170);
        count.Size = new Vector2(300, 40);
        var countLabel = count.AddComponent<Label>();
        countLabel.Text = "clicks: 0";
        countLabel.FontSize = 26;
        var clicks = 0;
        var b = button.AddComponent<Button>();
        b.onClick.AddListener(() =>
        {
            clicks++;
            countLabel.Text = "clicks: " + clicks;
            b.Runtime.Log.Debug("render-test: click " + clicks);
        });

        var field = Box(root, "input", new Vector2(0, -300), new Vector2(400, 56), Color.FromHex("#2D1B5A"));
        var shown = field.View.CreateChild("text");
        shown.Size = new Vector2(380, 50);
        var shownLabel = shown.AddComponent<Label>();
        shownLabel.FontSize = 30;
        shownLabel.Alignment = TextAlign.Left;
        var input = field.View.AddComponent<TextInput>();
        input.MaxLength = 40;
        input.onValueChanged.AddListener(t =>
        {
            shownLabel.Text = t;
            input.Runtime.Log.Debug("render-test: text [" + t + "]");
        });
    }

    private static Engine.Image Box(View parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = at;
        v.Size = size;
        var img = v.AddComponent<Engine.Image>();
        img.Sprite = "white";
        img.Tint = color;
        return img;
    }
}
