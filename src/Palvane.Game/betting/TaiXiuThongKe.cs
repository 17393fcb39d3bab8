using Core.Dialog;
using Palvane.Core;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>
/// The statistics popup of the Tai Xiu table: the charts of past rolls, fed at every reveal
/// whether the popup is open or not, opened from the navigator's statistics button.
/// </summary>
public sealed class TaiXiuThongKe : DialogHandler
{
    /// <summary>Where the closed popup waits, above the screen.</summary>
    public const float HIDDEN_Y = 2000f;

    /// <summary>The popup of the current table scene.</summary>
    public static TaiXiuThongKe? Instance;

    public ThongKe1? thongke1;

    public Label? txtTitler;
    public Label? txtTotal;
    public Label? txtXucxac1;
    public Label? txtXucxac2;
    public Label? txtXucxac3;
    public Button? btnQuit;

    /// <summary>The dimmed layer the popup sits on.</summary>
    public View? backdrop;

    protected override void Awake()
    {
        base.Awake();
        // a popup from an earlier visit is gone with its scene: this one takes its place
        if (!IsUsable(Instance))
        {
            Instance = this;
        }
    }

    /// <summary>True for a popup that is alive in this runtime's running scenes.</summary>
    private bool IsUsable(TaiXiuThongKe? held) =>
        held is not null && held.IsAlive && held.View.IsLive && ReferenceEquals(held.Runtime, Runtime);

    protected override void Start()
    {
        if (!IsUsable(Instance))
        {
            Instance = this;
        }
        btnQuit?.onClick.AddListener(OnQuitClick);
        Helper.Init();
        if (txtTitler is not null)
        {
            LocalText.Key(txtTitler, "thong_ke_titler");
        }
        if (txtTotal is not null)
        {
            LocalText.Bind(txtTotal, () => "__" + Helper.GetText("total"));
        }
        Label?[] dice = [txtXucxac1, txtXucxac2, txtXucxac3];
        for (int k = 1; k <= 3; k++)
        {
            if (dice[k - 1] is { } l)
            {
                var n = k;
                LocalText.Bind(l, () => "__" + Helper.GetText("dice") + " " + n);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void ViewXucxac(int result1, int result2, int result3) => thongke1?.ViewXucxac(result1, result2, result3);

    public override void Open()
    {
        var layer = backdrop ?? View.Parent;
        if (layer is not null && layer.Parent is not null)
        {
            layer.Active = true;
        }
        View.Active = true;
        RunAnimationY(0f, 0.3f, null);
    }

    public override void Close() => RunAnimationY(HIDDEN_Y, 0.5f, Finish);

    public void OnQuitClick() => Close();

    private void Finish()
    {
        var layer = backdrop ?? View.Parent;
        if (layer is not null && layer.Parent is not null)
        {
            layer.Active = false;
        }
    }
}
