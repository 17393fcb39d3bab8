using Palvane.Core;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>
/// One betting area of a betting table: per-seat stakes for the current round, their totals and
/// texts, the payout ratio, and the glow shown when the door wins.
/// </summary>
public sealed class DoorBet : Component
{
    private int ratio = 1;

    /// <summary>Door id, its index in the table's door list.</summary>
    public int id;

    /// <summary>Seat id → total that seat staked on this door this round.</summary>
    public readonly Dictionary<int, long> listValueBet = new();

    public long totalMoneyBet;

    public long meMoneyBet;

    public Label? txtTotalGoldBet;

    public Label? txtMeGoldBet;

    /// <summary>The turning glow shown while the door has won.</summary>
    public View? light;

    /// <summary>Where on the door the chips land; the door's centre when unset.</summary>
    public View? chipAnchor;

    /// <summary>A still frame lit together with the glow.</summary>
    public View? lightFrame;

    /// <summary>What a click does while bets are open; the table sets it to the local seat's bet.</summary>
    public Action<DoorBet>? _callbackClick;

    /// <summary>The door's button.</summary>
    public Button? button;

    /// <summary>Payout ratio; a value below 2 is stored as 1.</summary>
    public int Ratio
    {
        get => ratio;
        set => ratio = DoorUtil.NormalRatio(value);
    }

    public override bool WantsUpdate => light is { Active: true };

    protected override void Awake()
    {
        button ??= View.GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        totalMoneyBet = 0;
        meMoneyBet = 0;
        SetTexts();
    }

    protected override void Update(float dt)
    {
        if (light is { Active: true })
        {
            light.Rotation += dt * 7f;
        }
        else
        {
            // nothing turns until the glow is lit again (ActiveLight turns the updates back on)
            UpdateEnabled = false;
        }
    }

    /// <summary>Adds a stake of <paramref name="goldBet"/> for the seat and refreshes the texts.</summary>
    public void UpdateBet(int playerId, long goldBet)
    {
        listValueBet.TryGetValue(playerId, out var had);
        listValueBet[playerId] = had + goldBet;
        if (playerId == 0)
        {
            meMoneyBet += goldBet;
            if (txtMeGoldBet is not null)
            {
                txtMeGoldBet.Text = PalvaneUtility.ConvertMoney(meMoneyBet);
            }
        }
        totalMoneyBet += goldBet;
        if (txtTotalGoldBet is not null)
        {
            txtTotalGoldBet.Text = PalvaneUtility.ConvertMoney(totalMoneyBet);
        }
    }

    /// <summary>The seat's stake on this door, 0 if none.</summary>
    public long GetGoldUserBet(int idPlayer) => listValueBet.TryGetValue(idPlayer, out var v) ? v : 0;

    /// <summary>Totals 0, texts empty, stakes forgotten, light off.</summary>
    public void Reset()
    {
        totalMoneyBet = 0;
        meMoneyBet = 0;
        SetTexts();
        listValueBet.Clear();
        DisActiveLight();
    }

    public void ResetDictionaly() => listValueBet.Clear();

    public void ActiveLight()
    {
        if (light is not null)
        {
            light.Active = true;
            UpdateEnabled = true;
        }
        if (lightFrame is not null)
        {
            lightFrame.Active = true;
        }
    }

    public void DisActiveLight()
    {
        if (light is not null)
        {
            light.Active = false;
            light.Rotation = 0;
        }
        if (lightFrame is not null)
        {
            lightFrame.Active = false;
        }
    }

    /// <summary>A click: the bet while bets are open, else the "not_time_bet" notice.</summary>
    public void OnClick()
    {
        if (GameStatic.isStartGame)
        {
            _callbackClick?.Invoke(this);
            return;
        }
        BettingShell.Notice("not_time_bet");
    }

    private void SetTexts()
    {
        if (txtTotalGoldBet is not null)
        {
            txtTotalGoldBet.Text = "";
        }
        if (txtMeGoldBet is not null)
        {
            txtMeGoldBet.Text = "";
        }
    }
}
