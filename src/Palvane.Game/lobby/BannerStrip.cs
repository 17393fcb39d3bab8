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

        var tag = View.CreateChild("Tag");
        tag.Size = new Vector2(34, 16);
        tag.LocalPosition = new Vector2((size.X / 2f) - 22, (size.Y / 2f) - 11);
        var tagLabel = tag.AddComponent<Label>();
        tagLabel.Text = "AD";
        tagLabel.FontSize = 11;
        tagLabel.Color = new Color(0xF2, 0xC1, 0x4E, 200);
        tagLabel.Shadow = false;

        var iv = View.CreateChild("Icon");
        iv.Size = new Vector2(size.Y - 14, size.Y - 14);
        iv.LocalPosition = new Vector2((-size.X / 2f) + (size.Y / 2f) + 2, 0);
        icon = iv.AddComponent<Image>();
        icon.RaycastTarget = false;

        var tv = View.CreateChild("Text");
        tv.Size = new Vector2(size.X - size.Y - 40, size.Y - 8);
        tv.LocalPosition = new Vector2((size.Y / 2f) - 12, 0);
        text = tv.AddComponent<Label>();
        text.FontSize = 20;
        text.Bold = true;
        text.Alignment = TextAlign.Left;
        text.Color = new Color(0xF2, 0xC1, 0x4E, 255);
        Show(0);
    }

    protected override void Start() => Every(TURN_SECONDS, TURN_SECONDS, () => Show((turn + 1) % Keys.Length));

    private void Show(int index)
    {
        turn = index;
        if (text is not null)
        {
            text.Text = GameInfo.Title + "  ·  " + Helper.GetText(Keys[index]);
        }
        if (icon is not null)
        {
            icon.Sprite = Icons[index];
            icon.View.Size = index == 0 ? new Vector2(26, 36) : new Vector2(34, 34);
        }
    }
}
