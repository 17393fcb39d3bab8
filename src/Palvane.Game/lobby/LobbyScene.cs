using Core.Dialog;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using PlayerSeat = Palvane.Core.Player.Player;

namespace Verrun.Lobby;

/// <summary>
/// The lobby: the player's panel, the tier picker with its table tiles, the popups of the lobby,
/// the table entry with its gold check, the back key and the quit sequence. The gift, wheel and
/// free-gold buttons stay hidden until their features register them.
/// </summary>
public class LobbyScene : SceneBase
{
    public Button? btnAvatar;
    public Button? btnMission;
    public Button? btnLuckyWheel;
    public Button? btnGift;
    public Button? btnSetting;
    public Button? btnExit;

    /// <summary>Opens the help pages.</summary>
    public Button? btnHelp;

    /// <summary>Opens the small menu, whose main entry leaves the game after a yes/no question.</summary>
    public Button? btnMenu;

    /// <summary>Opens the history of past games and rounds (also the H key).</summary>
    public Button? btnHistory;

    public PopupSetting? popupSetting;
    public DialogHandler? popupLuckyWheel;
    public PopupNotifi? popupNotifi;
    public PopupExitGame? popupExit;
    public DialogHandler? popupGift;
    public PopupPersional? popupPersional;
    public PopupHelp? popupHelp;
    public DialogHandler? popupMission;

    /// <summary>The free-gold list opened by the lobby's free-gold button, when the rewards are attached.</summary>
    public DialogHandler? popupFreeGold;
    public PopupMenu? popupMenu;
    public PopupLeaveGame? popupLeave;

    /// <summary>The history list and the statistics it opens.</summary>
    public Palvane.History.PopupHistory? popupHistory;
    public Palvane.History.PopupStatistics? popupStatistics;

    /// <summary>The local player's panel.</summary>
    public PlayerSeat? playerInfo;

    /// <summary>The loading overlay and its bar (horizontal scale 0 empty to 1 full).</summary>
    public View? popupLoadScene;

    public View? progress;

    /// <summary>The generic loader on the loading overlay, for tables opened by scene name.</summary>
    public PopupLoading? popupLoading;

    /// <summary>The tier picker.</summary>
    public LobbyManager? lobbyManager;

    /// <summary>The day's online-time count; supplied by the online-time gift.</summary>
    public System.Action? saveTimeOnlineStep;

    private readonly Dictionary<Button, System.Action> rewardClicks = new();

    /// <summary>Raised at the end of the lobby's start, for features that start with it.</summary>
    public event System.Action<LobbyScene>? Started;

    protected override void Awake()
    {
        loadingLayer ??= popupLoadScene;
        loadingBar ??= progress;
        Register();
        ResizeCamera();
        SoundManager.isSound = DataManager.IsSound();
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    protected override void Start()
    {
        Init();
        SaveTimeOnline();
        SoundManager.isSound = DataManager.IsSound();
        Started?.Invoke(this);
        Runtime.Log.Debug($"lobby: started, player \"{LoginResult.userName}\", gold {LoginResult.gold}");
    }

    /// <summary>Wires the buttons and their labels, then fills the player's panel.</summary>
    public void Init()
    {
        Helper.Init();
        UiKit.Bind(btnAvatar, OnAvatarClick);
        UiKit.Bind(btnMission, OnMissionClick);
        UiKit.Bind(btnLuckyWheel, OnLuckyWheel);
        UiKit.Bind(btnGift, OnGiftClick);
        UiKit.Bind(btnExit, OnExitClick);
        UiKit.Bind(btnHelp, OnHelpClick);
        // the small menu's one entry asks whether to leave the game; the back key closes the open
        // popup first (the gift popup is not among them), else opens or closes the exit question
        Menu = new SceneMenu(this, popupMenu, popupSetting, popupPersional, popupExit, QuitGame)
        {
            BackOpens = MenuTarget.ExitQuestion,
            BackSound = UiKit.SoundOf(btnExit),
        }
            .With(MenuEntry.Exit, OpenLeaveGame)
            .BackCloses(() => [popupSetting, popupLuckyWheel, popupNotifi, popupPersional, popupFreeGold, popupHelp, popupMenu, popupLeave, popupStatistics, popupHistory])
            .Bind(btnMenu, btnSetting);
        UiKit.Bind(btnHistory, OnHistoryClick);
        LocalText.Bind(UiKit.CaptionOf(btnMission), () => "+2000 " + Helper.GetText("coin"));
        UiKit.SetCaption(btnLuckyWheel, "lucky_wheel");
        UiKit.SetCaption(btnSetting, "setting_button");
        UiKit.SetCaption(btnGift, "gift");
        UiKit.SetCaption(btnHelp, "help_titler");
        UiKit.SetCaption(btnMenu, "menu_titler");
        UiKit.SetCaption(btnExit, "exit_game");
        PlayerInfoUpdate();
    }

    /// <summary>Starts the day's online-time count (the online-time gift supplies the step).</summary>
    public void SaveTimeOnline() => saveTimeOnlineStep?.Invoke();

    /// <summary>
    /// A reward feature shows its lobby button: the gift, wheel or free-gold button then opens
    /// <paramref name="popup"/> (kept as the lobby's gift, wheel or free-gold popup), or runs
    /// <paramref name="onClick"/> after its click sound when the feature has its own click step.
    /// </summary>
    public void RegisterRewardButton(Button button, DialogHandler? popup, System.Action? onClick = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (ReferenceEquals(button, btnGift))
        {
            popupGift = popup ?? popupGift;
        }
        else if (ReferenceEquals(button, btnLuckyWheel))
        {
            popupLuckyWheel = popup ?? popupLuckyWheel;
        }
        else if (ReferenceEquals(button, btnMission))
        {
            popupMission = popup ?? popupMission;
        }
        if (onClick is not null)
        {
            rewardClicks[button] = onClick;
        }
        button.View.Active = true;
    }

    /// <summary>The table entry: refused with a notice below the entry gold, else the card table after the loading bar.</summary>
    public override void LoadScene()
    {
        if (LoginResult.gold < GameStatic.goldEnterTable)
        {
            ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("enought_not_enter_table"), true, true, null);
            return;
        }
        base.LoadScene();
        LeaveScene(GameConfig.GameVerrun);
    }

    /// <summary>Opens a table by its scene name through the generic loader (the betting tables).</summary>
    public void OpenTable(string sceneName)
    {
        if (IsLeaving)
        {
            return;
        }
        base.LoadScene();
        if (popupLoading is not null)
        {
            popupLoading.LoadScene(sceneName);
        }
        else
        {
            LeaveScene(sceneName);
        }
    }

    /// <summary>The notice: replaced in place while it shows, else opened on its overlay. The lobby runs no completion action.</summary>
    public override void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, System.Action? _callback)
    {
        if (popupNotifi is null)
        {
            return;
        }
        if (SceneMenu.IsOpen(popupNotifi))
        {
            popupNotifi.SetNotifiInfo(titler, content, isOne, isCloseParent);
            return;
        }
        UiKit.Show(popupNotifi);
        popupNotifi.OpenNotifi(titler, content, isOne, isCloseParent);
    }

    public override void PlayerInfoUpdate()
    {
        playerInfo?.SetInfo(0, 0, LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, 0, 0, 0);
        // a long name takes a smaller font to stay on the panel's plate
        UiKit.FitWidth(playerInfo?.txtUserName, LobbySceneLayout.NameFontSize, 15f);
    }

    public override void ResizeCamera() => global::Palvane.Casino.ResizeCamera.Apply(View.RootView);

    protected override void Update(float dt)
    {
        base.Update(dt);
        if (Runtime.Input.GetKeyDown(Key.Escape) && !Palvane.Lobby.HouseAdService.For(Runtime).TakesBackKey)
        {
            ExitEvent();
        }
        else if (Runtime.Input.GetKeyDown(Key.H) && !IsLeaving && !AnyPopupOpen())
        {
            OnHistoryClick();
        }
    }

    /// <summary>
    /// The back key: closes the first shown of the settings, wheel, notice and profile popups (then
    /// the free-gold list, help, menu and leave popups); else closes the exit popup without quitting;
    /// else opens it. The gift popup is not in the list: over it the back key opens the exit popup.
    /// </summary>
    public override void ExitEvent() => Menu?.Back();

    /// <summary>The quit sequence: the loading bar fills over 3 seconds, then the program ends.</summary>
    public void QuitGame()
    {
        LeaveScene(() =>
        {
            if (loadingBar is not null)
            {
                loadingBar.Scale = loadingBar.Scale with { X = 0f };
            }
            if (LoginResult.IsLoaded)
            {
                LoginResult.Save(0);
            }
            Runtime.Log.Debug("lobby: quit");
            Runtime.RequestQuit();
        });
    }

    public void OnAvatarClick()
    {
        Menu?.ShowProfile(LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, LoginResult.level, LoginResult.win, LoginResult.lose, true);
        Runtime.Log.Debug("lobby: profile opened");
    }

    /// <summary>The free-gold button.</summary>
    public void OnMissionClick() => RewardClick(btnMission, popupMission);

    public void OnLuckyWheel() => RewardClick(btnLuckyWheel, popupLuckyWheel);

    public void OnGiftClick() => RewardClick(btnGift, popupGift);

    public void OnSettingClick() => Menu?.ShowSettings();

    public void OnExitClick() => Menu?.Ask(popupExit);

    public void OnHelpClick()
    {
        OpenPopup(popupHelp);
    }

    /// <summary>The menu: its leave entry asks yes or no, and yes runs the quit sequence.</summary>
    public void OnMenuClick() => Menu?.ToggleMenu();

    /// <summary>The yes/no confirmation of leaving the game; Yes runs the quit sequence.</summary>
    public void OpenLeaveGame() => Menu?.Ask(popupLeave);

    /// <summary>Opens the history list on its newest page.</summary>
    public void OnHistoryClick()
    {
        OpenPopup(popupHistory);
    }

    /// <summary>True while any of the lobby's popups is shown.</summary>
    private bool AnyPopupOpen()
    {
        DialogHandler?[] all = [popupSetting, popupLuckyWheel, popupNotifi, popupExit, popupGift, popupPersional, popupHelp, popupMission, popupFreeGold, popupMenu, popupLeave, popupHistory, popupStatistics];
        return all.Any(p => p is not null && p.IsShown && p.View.ActiveInHierarchy);
    }

    private void RewardClick(Button? button, DialogHandler? popup)
    {
        if (button is not null && rewardClicks.TryGetValue(button, out var click))
        {
            click();
            return;
        }
        OpenPopup(popup);
    }

    private static void OpenPopup(DialogHandler? popup)
    {
        if (popup is null)
        {
            return;
        }
        UiKit.Show(popup);
        popup.Open();
    }
}
