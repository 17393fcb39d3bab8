using System.Numerics;
using Core.Dialog;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The in-game menu of the betting tables: it grows open and shrinks closed, then runs its
/// completion action. Statistics opens the table's statistics popup (when the table has one),
/// Settings leads to what the table set as completion action, Exit leaves the table. Its parent
/// layer is left as it is when it closes.
/// </summary>
public class PopupNavigator : DialogHandler
{
    public const float MoveSeconds = 0.3f;

    public Button? btnLogout;
    public Button? btnSetting;
    public Button? btnThongKe;
    public Label? txtLogout;
    public Label? txtSetting;
    public Label? txtThongke;

    /// <summary>
    /// Opens the statistics popup of the current table; set by a table that has one. When empty the
    /// statistics button only closes the navigator.
    /// </summary>
    public System.Action? openStatistics;

    /// <summary>
    /// What the exit button leads to when a table asks first (a betting table with the player's
    /// stakes on the board); when empty the exit button leaves the table at once.
    /// </summary>
    public System.Action? leaveTable;

    /// <summary>
    /// The whole layer behind the navigator while it shows: a tap beside the menu closes it without
    /// running the completion action, as the table's menu control does when the menu is open.
    /// </summary>
    public Button? btnOutside;

    /// <summary>
    /// Builds the navigator on <paramref name="layer"/> as a drop-down under a menu control at the
    /// top left, collapsed (vertical scale 0) and hidden.
    /// </summary>
    public static PopupNavigator Create(View layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var outside = layer.CreateChild("Outside");
        outside.Size = layer.Size.X > 0 ? layer.Size : UiKit.Canvas;
        outside.Active = false;
        var v = layer.CreateChild("PopupNavigator");
        v.Size = new Vector2(300, FullHeight);
        v.LocalPosition = new Vector2(-480, 100);
        v.Scale = new Vector2(1, 0);
        v.AddComponent<Image>().Sprite = "panel";
        var p = new PopupNavigator();
        p.btnThongKe = UiKit.Button(v, "BtnThongKe", new Vector2(0, EntryStep), new Vector2(250, 64), ButtonStyle.Teal, "", "icon_star", click: false);
        p.btnSetting = UiKit.Button(v, "BtnSetting", new Vector2(0, 0), new Vector2(250, 64), ButtonStyle.Teal, "", "icon_settings", click: false);
        p.btnLogout = UiKit.Button(v, "BtnLogout", new Vector2(0, -EntryStep), new Vector2(250, 64), ButtonStyle.Red, "", "icon_exit", click: false);
        p.txtThongke = UiKit.CaptionOf(p.btnThongKe);
        p.txtSetting = UiKit.CaptionOf(p.btnSetting);
        p.txtLogout = UiKit.CaptionOf(p.btnLogout);
        foreach (var label in new[] { p.txtThongke, p.txtSetting, p.txtLogout })
        {
            label!.View.LocalPosition = new Vector2(22, 3);
        }
        v.Active = false;
        p.btnOutside = outside.AddComponent<Button>();
        v.AttachComponent(p);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        LocalText.Key(txtLogout, "exit_lobby");
        LocalText.Key(txtSetting, "setting");
        LocalText.Key(txtThongke, "thong_ke");
        UiKit.Bind(btnThongKe, OnThongKeClick);
        UiKit.Bind(btnSetting, OnSettingClick);
        UiKit.Bind(btnLogout, OnLogoutClick);
        UiKit.Bind(btnOutside, OnOutsideClick);
    }

    public override void Open()
    {
        var shown = new[] { (btnThongKe, "statistics"), (btnSetting, "settings"), (btnLogout, "exit") }
            .Where(b => b.Item1 is { } button && button.View.Active).Select(b => b.Item2);
        Runtime.Log.Debug("navigator: opened with " + string.Join(", ", shown));
        UiKit.Show(this);
        if (btnOutside is not null)
        {
            btnOutside.View.Active = true;
        }
        OpenScale(1f, MoveSeconds);
    }

    /// <summary>A tap beside the open navigator: it closes, and what the opener set does not run.</summary>
    public void OnOutsideClick()
    {
        _okCallback = null;
        Close();
    }

    public override void Close() => CloseScale(0f, MoveSeconds, Finish);

    public void OnThongKeClick()
    {
        _okCallback = openStatistics;
        Close();
    }

    public void OnSettingClick() => Close();

    public void OnLogoutClick()
    {
        if (leaveTable is not null)
        {
            // the table asks first; bets stop when the player really leaves
            _okCallback = leaveTable;
            Close();
            return;
        }
        GameStatic.isStartGame = false;
        var scene = SceneBase.Instance;
        _okCallback = scene is null ? null : scene.LoadScene;
        Close();
    }

    /// <summary>Canvas units between two entries' centres.</summary>
    public const float EntryStep = 75f;

    /// <summary>
    /// Shows only the named entries, in their order from the top, closed up under the panel's top
    /// edge; the panel is as tall as they need. An entry not shown is not there to tap.
    /// </summary>
    public void ShowEntries(bool statistics, bool settings, bool exit)
    {
        if (btnThongKe is null || btnSetting is null || btnLogout is null)
        {
            return;
        }
        (Button Button, bool Shown)[] all = [(btnThongKe, statistics), (btnSetting, settings), (btnLogout, exit)];
        float top = View.LocalPosition.Y + (View.Size.Y / 2f);
        int count = all.Count(e => e.Shown);
        View.Size = new Vector2(View.Size.X, FullHeight - (EntryStep * (all.Length - count)));
        View.LocalPosition = new Vector2(View.LocalPosition.X, top - (View.Size.Y / 2f));
        float y = (count - 1) * EntryStep / 2f;
        foreach (var (button, shown) in all)
        {
            button.View.Active = shown;
            if (shown)
            {
                button.View.LocalPosition = new Vector2(0, y);
                y -= EntryStep;
            }
        }
    }

    /// <summary>The panel's height with all three entries.</summary>
    private const float FullHeight = 270f;

    private void Finish()
    {
        View.Active = false;
        if (btnOutside is not null)
        {
            btnOutside.View.Active = false;
        }
        RunCallback();
    }
}
