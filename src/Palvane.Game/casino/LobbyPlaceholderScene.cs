using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>
/// A plain lobby used until the real lobby layout is registered: the player panel and one button
/// per table. It keeps the table-entry rule: the card table needs the chosen entry gold.
/// </summary>
public sealed class LobbyPlaceholderScene : SceneBase
{
    /// <summary>The local player's panel.</summary>
    public Core.Player.Player? playerInfo;

    /// <summary>Entry gold and bet unit of the card table this lobby offers.</summary>
    public const long EntryGold = 500;

    public const long BetUnit = 100;

    protected override void Start()
    {
        StartScene(resizeCamera: true);
        PlayerInfoUpdate();
    }

    public override void ResizeCamera() => global::Palvane.Casino.ResizeCamera.Apply(View.RootView);

    public override void PlayerInfoUpdate() =>
        playerInfo?.SetInfo(0, 0, LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, 0, 0, 0);

    /// <summary>Chooses the card table and enters it when the profile has the entry gold.</summary>
    public void EnterCardTable()
    {
        GameStatic.goldBet = BetUnit;
        GameStatic.goldEnterTable = EntryGold;
        LoadScene();
    }

    /// <summary>Opens a table scene by name.</summary>
    public void EnterScene(string sceneName)
    {
        base.LoadScene();
        LeaveScene(sceneName);
    }

    public override void LoadScene()
    {
        if (LoginResult.gold < GameStatic.goldEnterTable)
        {
            return;
        }
        base.LoadScene();
        LeaveScene(GameConfig.GameVerrun);
    }
}
