using System.Numerics;
using Palvane.Cards;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Core.Player;

/// <summary>
/// A seat at a table: who sits there, its small view, the floating notice for gains and losses,
/// and the rule that a computer player who runs out of gold leaves and is replaced 6 to 8 seconds
/// later by a richer one. Each table derives its own seat class and fills the game operations.
/// </summary>
public class Player : Component, IPlayer
{
    /// <summary>Where an away seat's view stands, off the table.</summary>
    public static readonly Vector2 AwayPosition = new(2000, 2000);

    public Label? txtUserName;

    public Label? txtGold;

    public Image? objAvatar;

    public Button? btnShowNotional;

    public Label? txtNotify;

    public ShowPersionalInfo? _callbackViewNational;

    public int id = 0;

    public int roomId = 0;

    public string name = "";

    public string pathAvatar = "";

    public long gold = 10000000;

    public int level = 0;

    public int win = 0;

    public int lose = 0;

    public bool isLock = true;

    public Vector2 oldPos;

    public Vector2 startPos;

    public bool isRemaker = true;

    public View? rectTranform;

    private Action? avatarClick;
    private Button? boundButton;

    /// <summary>The name label's font size as the layout made it; a long name is drawn smaller than this.</summary>
    private float nameFontSize;
    private Label? sizedNameLabel;

    /// <summary>The smallest name font, as a share of the layout's size, before a name is cut.</summary>
    public const float NameMinScale = 0.7f;

    public int Id
    {
        get => id;
        set => id = value;
    }

    public int RoomId
    {
        get => roomId;
        set => roomId = value;
    }

    public string UserName
    {
        get => name;
        set => name = value ?? "";
    }

    public string PathAvatar
    {
        get => pathAvatar;
        set => pathAvatar = value ?? "";
    }

    public long Gold
    {
        get => gold;
        set => gold = Math.Max(0, value);
    }

    public int Level
    {
        get => level;
        set => level = value;
    }

    /// <summary>True while a computer player is leaving or away (the seat is empty).</summary>
    public bool IsAway => !isRemaker;

    /// <summary>
    /// True while the seat's name and avatar stand at the table: seated, or leaving but not yet
    /// gone. A seat that has gone away frees them for the players who sit down.
    /// </summary>
    public bool HoldsIdentity => isRemaker || (rectTranform ?? View).LocalPosition != AwayPosition;

    /// <summary>
    /// Where a new computer player's name and avatar come from when it takes this seat; the table
    /// sets it so that no two seats share either (see <see cref="SeatIdentities"/>). Unset, the
    /// local player's name and avatar alone are kept out.
    /// </summary>
    public Func<(string Name, string Avatar)>? drawIdentity;

    protected override void Awake()
    {
        rectTranform ??= View;
        startPos = rectTranform.LocalPosition;
        if (txtNotify is not null)
        {
            oldPos = txtNotify.View.LocalPosition;
            Casino.ShowNotify.Prepare(txtNotify);
        }
        // the gold changes with every round's results, all seats at once: room for "999.99M" now
        txtGold?.ReserveGlyphs(8);
    }

    public virtual void SetInfo(int _id, int _roomId, string _name, string _pathAvatar, long _gold, int _level, int win, int lose)
    {
        id = _id;
        roomId = _roomId;
        name = _name ?? "";
        pathAvatar = _pathAvatar ?? "";
        level = _level;
        this.win = win;
        this.lose = lose;
        gold = Math.Max(0, _gold);
        ShowInfo();
        LoadAvatar();
        BindAvatarButton();
    }

    /// <summary>
    /// Gold label ← money text of the gold; name label ← the name, in a smaller font when it is too
    /// wide for its plate and cut with an ellipsis only past the smallest font.
    /// </summary>
    public void ShowInfo()
    {
        if (txtGold is not null)
        {
            txtGold.Text = PalvaneUtility.ConvertMoney(gold);
        }
        if (txtUserName is not null)
        {
            if (!ReferenceEquals(sizedNameLabel, txtUserName))
            {
                sizedNameLabel = txtUserName;
                nameFontSize = txtUserName.FontSize;
            }
            txtUserName.Text = name;
            UiKit.FitWidth(txtUserName, nameFontSize, nameFontSize * NameMinScale);
        }
    }

    /// <summary>Avatar picture ← the picture of the avatar id.</summary>
    public void LoadAvatar()
    {
        if (objAvatar is not null)
        {
            objAvatar.Sprite = Utils.LoadSprite(pathAvatar);
        }
    }

    /// <summary>Gold label ← money text of the gold; seat classes call it after every change of gold.</summary>
    public void UpdateViewGold()
    {
        if (txtGold is not null)
        {
            txtGold.Text = PalvaneUtility.ConvertMoney(gold);
        }
    }

    /// <summary>How far the floating notice rises, layout units: 150 unless a seat keeps it closer to its avatar.</summary>
    public virtual float NotifyRise => Casino.ShowNotify.RiseHeight;

    /// <summary>The floating notice: the text rises (150 units unless the seat says less) over 4 seconds, then hides.</summary>
    public virtual void ShowNotify(string msg)
    {
        if (txtNotify is null || !txtNotify.IsAlive)
        {
            return;
        }
        Casino.ShowNotify.Rise(txtNotify, msg, oldPos, NotifyRise);
    }

    public virtual void Play()
    {
    }

    public virtual void TightCard(long money, bool isTightenCard)
    {
    }

    public virtual bool CheckFastWin() => false;

    public virtual long GetMoneyLose() => 0;

    public virtual void PlayCard()
    {
    }

    public virtual void Interceptor(byte[] listCardId, TYPE_CARD type, bool isLefturn)
    {
    }

    public virtual void ResetPlayer()
    {
    }

    public virtual void Reset()
    {
    }

    public virtual void AddCard(byte id, View card)
    {
    }

    public virtual void UnSelectCard()
    {
    }

    public virtual void SortCard()
    {
    }

    public virtual void SortCardById()
    {
    }

    public virtual bool StartPlay() => false;

    public virtual void LeftTurn()
    {
    }

    public virtual bool IsQuitInnings() => false;

    /// <summary>
    /// Out of gold: a computer player leaves (and is replaced), the local player is told and taken
    /// back to the lobby once the notice closes. With gold left nothing happens.
    /// </summary>
    public virtual void Leave()
    {
        if (gold > 0)
        {
            return;
        }
        if (id != 0)
        {
            CancelSteps();
            IELeave();
            return;
        }
        var scene = SceneBase.Instance;
        scene?.ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("enought_not_play"), true, true, () => SceneBase.Instance?.LoadScene());
    }

    public virtual void Join() => Remaker();

    public virtual void Win(long money_win)
    {
    }

    public virtual void Lose(long money_lose)
    {
    }

    /// <summary>A new identity for a computer seat: name, avatar and 500 to 999 times the entry gold, back at home.</summary>
    public void Remaker()
    {
        isRemaker = true;
        var rnd = Runtime.Random;
        var (newName, avatar) = drawIdentity?.Invoke() ?? SeatIdentities.Draw(rnd, [LoginResult.userName], [LoginResult.pathAvatar]);
        var r = rnd.Range(500, 999);
        SetInfo(id, 1, newName, avatar, GameStatic.goldEnterTable * r, 0, 0, 0);
        (rectTranform ?? View).LocalPosition = startPos;
    }

    /// <summary>The leaving sequence: 3 or 4 seconds, then away, then the replacement after 3 or 4 more.</summary>
    public void IELeave()
    {
        isRemaker = false;
        After(Runtime.Random.Range(3, 4), () =>
        {
            (rectTranform ?? View).LocalPosition = AwayPosition;
            ResetPlayer();
            CancelSteps();
            IEReMaker();
        });
    }

    /// <summary>Waits 3 or 4 seconds, then a new player joins.</summary>
    public void IEReMaker()
    {
        After(Runtime.Random.Range(3, 4), Join);
    }

    /// <summary>The avatar button: the local seat opens the personal popup with the profile's values.</summary>
    public void OnAvatarClick()
    {
        if (_callbackViewNational is null || id != 0)
        {
            return;
        }
        _callbackViewNational(LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, LoginResult.level, LoginResult.win, LoginResult.lose, true);
    }

    // One binding however often SetInfo runs: a replaced computer seat must not stack click handlers.
    private void BindAvatarButton()
    {
        if (btnShowNotional is null)
        {
            return;
        }
        avatarClick ??= OnAvatarClick;
        boundButton?.onClick.RemoveListener(avatarClick);
        btnShowNotional.onClick.RemoveListener(avatarClick);
        btnShowNotional.onClick.AddListener(avatarClick);
        boundButton = btnShowNotional;
    }
}
