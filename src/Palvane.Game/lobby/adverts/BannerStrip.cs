using System.Numerics;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The house banner: a strip that names the tables of the collection in turn, a new one every few
/// seconds, beside a small die. It sits at the top left of its scene and ends with it.
/// </summary>
public sealed class BannerStrip : Component
{
    /// <summary>Seconds each table is named.</summary>
    public const float TURN_SECONDS = 4f;

    private static readonly string[] Keys = ["game_tienlen", "game_taixiu", "game_xocdia"];
    private static readonly string[] Icons = ["Card59", "6", "xocdia1"];

    private Label? text;
    private Image? icon;
    private int turn;

    /// <summary>The table named now (0 Tien Len, 1 Tai Xiu, 2 Xoc Dia).</summary>
    public int Turn => turn;

    protected override void Awake()
    {
        var size = View.Size;
        var back = View.CreateChild("Back");
        back.Size = size;
        var bg = back.AddComponent<Image>();
        bg.Sprite = "panel_inner";
        bg.Tint = new Color(0x2D, 0x1B, 0x5A, 235);
        bg.RaycastTarget = false;

        var tag = AddText("Tag", "AD", new Vector2((size.X / 2f) - 16, (size.Y / 2f) - 10), new Vector2(26, 14), 10, new Color(0xF2, 0xC1, 0x4E, 190));
        tag.Shadow = false;

        var iv = View.CreateChild("Icon");
        iv.LocalPosition = new Vector2((-size.X / 2f) + (size.Y / 2f) + 2, 0);
        icon = iv.AddComponent<Image>();
        icon.RaycastTarget = false;

        var textLeft = (-size.X / 2f) + size.Y + 6;
        var width = size.X - size.Y - 30;
        var brand = AddText("Brand", GameInfo.Title.ToUpperInvariant(), new Vector2(textLeft + (width / 2f), 10), new Vector2(width, 16), 11, new Color(0xD9, 0xCF, 0xF5, 220));
        brand.Alignment = TextAlign.Left;
        brand.Shadow = false;
        text = AddText("Text", "", new Vector2(textLeft + (width / 2f), -8), new Vector2(width, 26), 21, new Color(0xF2, 0xC1, 0x4E, 255));
        text.Alignment = TextAlign.Left;
        text.Bold = true;
        Show(0);
    }

    private Label AddText(string name, string value, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var v = View.CreateChild(name);
        v.LocalPosition = at;
        v.Size = size;
        var l = v.AddComponent<Label>();
        l.Text = value;
        l.FontSize = fontSize;
        l.Color = color;
        return l;
    }

    protected override void Start() => Every(TURN_SECONDS, TURN_SECONDS, () => Show((turn + 1) % Keys.Length));

    private void Show(int index)
    {
        turn = index;
        if (text is not null)
        {
            text.Text = Helper.GetText(Keys[index]);
        }
        if (icon is not null)
        {
            icon.Sprite = Icons[index];
            icon.View.Size = index == 0 ? new Vector2(28, 38) : new Vector2(36, 36);
        }
    }
}
