using System.Globalization;
using System.Numerics;
using LuckyWheel.Game;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Lobby;

namespace Verrun.Popups;

/// <summary>
/// The lucky wheel's layout. Wheel 1 is the outer ring of twelve gold amounts (its segments named
/// "seg" and the amount), wheel 2 the inner disc of eight multipliers ("mult" and the factor); a
/// "lost_turn" or "good_luck" segment carries no number and is worth 0. Both pointers stand at the
/// top, pointer 1 over the ring and pointer 2 over the disc; each reads its wheel through a touch
/// point at its tip. The segments' touch areas cover the band the tip sweeps, each within its own
/// sector, so neighbours never overlap and the segment last entered is the one under the tip.
/// </summary>
public static class PopupLuckyWheelLayout
{
    /// <summary>Outer ring (wheel 1), clockwise from the top; null marks "lost_turn", "" marks "good_luck".</summary>
    public static readonly string?[] Wheel1 = ["100", "500", "200", null, "1000", "300", "150", "2000", "250", "", "600", "400"];

    /// <summary>Inner disc (wheel 2), clockwise from the top; "" marks "good_luck".</summary>
    public static readonly string[] Wheel2 = ["1", "2", "1.5", "", "3", "1", "2.5", "5"];

    public const string PREFIX_1 = "seg";
    public const string PREFIX_2 = "mult";

    public static readonly Vector2 PanelSize = new(640, 740);

    /// <summary>Where the wheels' centre lies in the popup.</summary>
    public static readonly Vector2 WheelCentre = new(0, 6);

    /// <summary>Distance from a pointer's pivot to its tip.</summary>
    public const float POINTER_LENGTH = 44f;

    /// <summary>Tip radius of pointer 1 (on the ring, 142 to 204) and pointer 2 (on the disc, 34 to 132) when it points at the centre.</summary>
    public const float TIP_RADIUS_1 = 184f;
    public const float TIP_RADIUS_2 = 94f;

    /// <summary>The pointers point at the centre at this absolute angle (their rest), and lean up to 23 degrees off it while swinging.</summary>
    public const float POINTER_STRAIGHT = PopupLuckyWheel.SWING_TO;

    /// <summary>Touch layers: the ring's segments, the disc's segments, the pointer tips.</summary>
    public const int LAYER_1 = 11;
    public const int LAYER_2 = 12;
    public const int LAYER_TIPS = 13;


    /// <summary>Builds the wheel popup, hidden above the screen, inside <paramref name="overlay"/>.</summary>
    public static PopupLuckyWheel Build(View overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var v = UiKit.Panel(overlay, "popupLuckyWheel", PanelSize, 2000f);
        var half = PanelSize / 2f;
        var title = UiKit.TitleOf(v);
        var glow = UiKit.Picture(v, "Glow", WheelCentre, new Vector2(560, 560), "glow", catches: true);
        glow.Tint = new Color(0x7A, 0x5B, 0xFF, 90);
        glow.RaycastTarget = false;

        var lost = new List<Label>();
        var luck = new List<Label>();
        var wheel1 = UiKit.Picture(v, "luckyWheel1", WheelCentre, new Vector2(440, 440), "wheel1").View;
        // the ring's painted centre lies 2 units above the picture's centre
        var ring = wheel1.CreateChild("Segments");
        ring.LocalPosition = new Vector2(0, 2);
        AddSegments(ring, Wheel1, PREFIX_1, LAYER_1, 142, 204, TipBand(TIP_RADIUS_1), lost, luck, 20f);
        var wheel2 = UiKit.Picture(v, "luckyWheel2", WheelCentre + new Vector2(0, 2), new Vector2(280, 280), "wheel2").View;
        AddSegments(wheel2, Wheel2, PREFIX_2, LAYER_2, 34, 132, TipBand(TIP_RADIUS_2), lost, luck, 22f);

        var kim1 = AddPointer(v, "kimquay1", "wheel_pointer1", TIP_RADIUS_1, LAYER_1, PopupLuckyWheel.PREFIX_1);
        var kim2 = AddPointer(v, "kimquay2", "wheel_pointer2", TIP_RADIUS_2, LAYER_2, PopupLuckyWheel.PREFIX_2);

        var spin = UiKit.Button(v, "btnLucky", new Vector2(0, -half.Y + 62), new Vector2(260, 72), ButtonStyle.Gold);
        var count = spin.View.Children[0];
        count.Size = new Vector2(60, 56);
        count.LocalPosition = new Vector2(88, 2);
        count.GetComponent<Label>()!.FontSize = 34;
        UiKit.Picture(spin.View, "Divider", new Vector2(52, 2), new Vector2(2, 44), "white", catches: true).Tint = new Color(0x3A, 0x22, 0x05, 90);
        var caption = UiKit.Text(spin.View, "Caption", new Vector2(-36, 3), new Vector2(170, 50), 30, Palette.Ink);
        LocalText.Key(caption, "spin_button");
        caption.Bold = true;
        caption.Shadow = false;

        var quit = UiKit.CloseButton(v);

        var popup = v.AddComponent<PopupLuckyWheel>();
        popup.luckyWheel1 = wheel1;
        popup.luckyWheel2 = wheel2;
        popup.kimquay1 = kim1;
        popup.kimquay2 = kim2;
        popup.btnLucky = spin;
        popup.btnQuit = quit;
        popup.arrTxtLostPlay = lost.ToArray();
        popup.arrTxtGoodluck = luck.ToArray();
        popup.TitleLabel = title;
        return popup;
    }

    /// <summary>Puts the wheel into the lobby: its layer and popup, and the wheel button.</summary>
    public static PopupLuckyWheel AttachTo(View root, LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        var popup = Build(UiKit.Overlay(root, "LuckyWheelLayer"));
        if (scene.btnLuckyWheel is not null)
        {
            scene.RegisterRewardButton(scene.btnLuckyWheel, popup);
        }
        return popup;
    }

    /// <summary>The radii a pointer's tip passes while it swings: straight at the centre, and leaning 23 degrees.</summary>
    public static (float Min, float Max) TipBand(float tipRadius)
    {
        var pivot = tipRadius + POINTER_LENGTH;
        var lean = (PopupLuckyWheel.SWING_TO - PopupLuckyWheel.SWING_FROM) * MathF.PI / 180f;
        var far = MathF.Sqrt((pivot * pivot) + (POINTER_LENGTH * POINTER_LENGTH) - (2 * pivot * POINTER_LENGTH * MathF.Cos(lean)));
        return (tipRadius - 3f, far + 3f);
    }

    private static void AddSegments(View wheel, IReadOnlyList<string?> values, string prefix, int layer, float inner, float outer, (float Min, float Max) band, List<Label> lost, List<Label> luck, float fontSize)
    {
        var n = values.Count;
        var halfStep = MathF.PI / n;
        // each segment's area lies inside its own sector across the band, so no two areas overlap: a
        // tip that has entered a segment stays recorded there only while it stands in that sector,
        // or on the thin strip along a dividing line that belongs to neither
        var width = 2f * band.Min * MathF.Sin(halfStep);
        var near = band.Min * MathF.Cos(halfStep);
        var labelRadius = (inner + outer) / 2f;
        for (var i = 0; i < n; i++)
        {
            var a = i * 360f / n;
            var rad = a * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            var value = values[i];
            var name = prefix + (value is null ? "Lost" : value.Length == 0 ? "Luck" : value);
            var seg = wheel.CreateChild(name);
            seg.Size = new Vector2(width, band.Max - near);
            seg.LocalPosition = dir * ((band.Max + near) / 2f);
            seg.Rotation = -a;
            seg.AddComponent<TouchArea>().Layer = layer;

            var word = value is null || value.Length == 0;
            var boxWidth = 2f * labelRadius * MathF.Sin(halfStep) * 0.92f;
            var label = UiKit.Text(wheel, "Text" + i.ToString(CultureInfo.InvariantCulture), dir * labelRadius, new Vector2(boxWidth, (outer - inner) * 0.9f), word ? fontSize * 0.72f : fontSize, text: word ? "" : Caption(prefix, value!));
            label.View.Rotation = -a;
            label.Bold = true;
            label.Wrap = word;
            label.Color = ColourOn(prefix, i);
            if (value is null)
            {
                lost.Add(label);
            }
            else if (value.Length == 0)
            {
                luck.Add(label);
            }
        }
    }

    private static string Caption(string prefix, string value) =>
        prefix == PREFIX_2 ? "x" + value : PalvaneUtility.ConvertMoney(long.Parse(value, CultureInfo.InvariantCulture));

    /// <summary>Dark text on the ring's gold segments, white elsewhere.</summary>
    private static Color ColourOn(string prefix, int i) =>
        prefix == PREFIX_1 && i % 4 == 1 ? Palette.DeepInk : Color.White;

    private static View AddPointer(View popup, string name, string sprite, float tipRadius, int layer, int prefixLength)
    {
        var pivotRadius = tipRadius + POINTER_LENGTH;
        var mount = popup.CreateChild(name + "Mount");
        mount.LocalPosition = WheelCentre + new Vector2(0, 2 + pivotRadius);
        mount.Rotation = -POINTER_STRAIGHT;
        var pointer = mount.CreateChild(name);
        pointer.Size = new Vector2(48, 96);
        pointer.Rotation = POINTER_STRAIGHT;
        var img = pointer.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        var tip = pointer.CreateChild("Tip");
        tip.LocalPosition = new Vector2(0, -POINTER_LENGTH);
        tip.AddComponent<TouchArea>().Layer = LAYER_TIPS;
        var kim = pointer.AddComponent<KimManager>();
        kim.prefixLength = prefixLength;
        kim.segmentLayer = layer;
        return pointer;
    }
}
