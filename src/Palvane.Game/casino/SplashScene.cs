using Palvane.Core;
using Palvane.Engine;
using PlayerInfoConfig = Palvane.Core.Player.PlayerInfoConfig;

namespace Palvane.Casino;

/// <summary>
/// The first scene: sets the game id, loads the profile (creating it on a first start), fills its
/// bar for 3 seconds and loads the lobby while the bar follows the loading progress.
/// </summary>
public sealed class SplashScene : SceneBase
{
    /// <summary>The game id every table shows.</summary>
    public const string GameId = "QVRD";

    /// <summary>Gold of a freshly created profile.</summary>
    public const long StartGold = 5000;

    /// <summary>The splash's progress bar (its horizontal scale runs from 0 to 1).</summary>
    public View? progress;

    protected override void Start()
    {
        loadingBar ??= progress;
        StartScene(resizeCamera: true);
        GameStatic.gameId = GameId;
        CreatePlayerMe();
        LoadScene();
    }

    /// <summary>
    /// The first-start step: load the profile and, when no name is stored, make one: "Player" and a
    /// number from 1000 to 9998; then save. Only what is missing is made: an avatar when none of the
    /// seven is stored, 5000 gold when no gold is stored. Stored gold, wins and losses stay as loaded.
    /// </summary>
    public static void CreatePlayerMe()
    {
        LoginResult.Load(0);
        if (LoginResult.userName.Length != 0)
        {
            return;
        }
        var rnd = Runtime.Current.Random;
        LoginResult.userName = "Player" + rnd.Range(1000, 9998).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!PlayerInfoConfig.PlayerListAvatar.Contains(LoginResult.pathAvatar))
        {
            LoginResult.pathAvatar = PlayerInfoConfig.PlayerListAvatar[rnd.Range(0, PlayerInfoConfig.PlayerListAvatar.Count - 1)];
        }
        if (!Runtime.Current.Store.HasKey("gold0"))
        {
            LoginResult.gold = StartGold;
        }
        LoginResult.Save(0);
    }

    public override void ResizeCamera() => global::Palvane.Casino.ResizeCamera.Apply(View.RootView);

    /// <summary>The bar fills over 3 seconds, then <see cref="LoadGame"/> loads the lobby.</summary>
    public override void LoadScene()
    {
        base.LoadScene();
        LeaveScene(LoadGame);
    }

    /// <summary>Loads "LobbyScene" while the bar follows the progress.</summary>
    public void LoadGame() => LoadWithBar(GameConfig.LobbyScene);
}
