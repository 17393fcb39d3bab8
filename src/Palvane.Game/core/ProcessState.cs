using System.Text.Json.Nodes;
using Palvane.Casino;
using TaiXiu.Entity;
using TaiXiu.Game;
using Verrun.Game;
using XocDia.Game;

namespace Palvane.Core;

/// <summary>
/// The one owner of the state the game keeps for the whole process. Each value stays readable where
/// its own class declares it; this file lists them all and is the one place that puts them back.
///
/// Values that outlive scene changes (reset by <see cref="Reset"/>, saved and restored by <see cref="Keep"/>):
/// - <see cref="GameStatic"/>: <c>gameId</c>, <c>goldBet</c>, <c>goldEnterTable</c>, <c>goldMeBet</c>, <c>isStartGame</c>;
/// - <see cref="LoginResult"/>: <c>gold</c>, <c>userName</c>, <c>pathAvatar</c>, <c>level</c>, <c>win</c>, <c>lose</c>, <c>IsLoaded</c>;
/// - <see cref="SoundManager.isSound"/>;
/// - <see cref="Helper"/>: <c>Node</c> (the text resource), <c>lang</c>, <c>isCreated</c>;
/// - <see cref="Lang.DeviceLanguageSource"/> (the desktop's language option);
/// - <see cref="Utils.SpriteExists"/> (the desktop's atlas lookup);
/// - <see cref="XocDiaResult.odd_sprite"/> and <see cref="XocDiaResult.even_sprite"/>.
///
/// Holders of the current scene's objects, set when a scene starts and cleared when it ends
/// (reset by <see cref="Reset"/>): <see cref="SceneBase.Instance"/>, <see cref="HomeDesk.Instance"/>,
/// <see cref="TaiXiuThongKe.Instance"/>.
///
/// Values that read through to a live object and hold nothing of their own: the card table's
/// <c>GameVerrun.playerStartPlayer</c>, <c>playerId_just2</c>, <c>isEndGame</c>, <c>isEnableAI</c> and
/// <c>isStartGame</c> are the open table's (<see cref="GameVerrun.ResetStatics"/> puts them back);
/// <c>Singleton&lt;T&gt;.Instance</c>, <c>RewardVideoHost.Instance</c> and <c>BackgroundMusic.Current</c>
/// answer only for the current runtime.
///
/// Fixed for the process: the scene names of <see cref="GameConfig"/>, the name and avatar lists of
/// <see cref="PlayerInfoConfig"/>, the tier values of <c>LobbyTableConfig</c>.
///
/// Kept per runtime instead (never process-wide): the launch options and the hand-history folder and
/// shared file (<see cref="GameServices"/>), the house advert service (<c>HouseAdService</c>) and the
/// save-failure notice (<c>SaveFailureNotice</c>); kept per label: the texts that follow a change of
/// language (<c>LocalText</c>).
///
/// The engine's own: the runtime made current last (<c>Runtime.Current</c>, per thread first), and
/// which runtime took each tween id (<c>Tweens</c>), both found again from the objects they concern.
/// </summary>
public static class ProcessState
{
    /// <summary>Puts every value listed above back to its process-start default.</summary>
    public static void Reset()
    {
        GameVerrun.ResetStatics();
        GameStatic.gameId = "";
        GameStatic.goldBet = 0;
        GameStatic.goldEnterTable = 0;
        GameStatic.goldMeBet = 10;
        GameStatic.isStartGame = false;
        LoginResult.ResetToStart();
        SoundManager.isSound = true;
        Helper.Node = null;
        Helper.lang = Language.ENGLISH;
        Helper.isCreated = false;
        Lang.DeviceLanguageSource = null;
        Utils.SpriteExists = null;
        XocDiaResult.odd_sprite = "ketqua_xiu";
        XocDiaResult.even_sprite = "ketqua_tai";
        SceneBase.Instance = null;
        HomeDesk.Instance = null;
        TaiXiuThongKe.Instance = null;
    }

    /// <summary>
    /// Notes the values that outlive scene changes; disposing what it returns puts them back. A
    /// simulator sets what it needs inside and leaves the process as it found it.
    /// </summary>
    public static IDisposable Keep() => new Saved();

    private sealed class Saved : IDisposable
    {
        private readonly string gameId = GameStatic.gameId;
        private readonly long goldBet = GameStatic.goldBet;
        private readonly long goldEnterTable = GameStatic.goldEnterTable;
        private readonly long goldMeBet = GameStatic.goldMeBet;
        private readonly bool isStartGame = GameStatic.isStartGame;
        private readonly LoginResult.Snapshot profile = LoginResult.Take();
        private readonly bool isSound = SoundManager.isSound;
        private readonly JsonNode? node = Helper.Node;
        private readonly string lang = Helper.lang;
        private readonly bool isCreated = Helper.isCreated;
        private readonly Func<string>? deviceLanguage = Lang.DeviceLanguageSource;
        private readonly Func<string, bool>? spriteExists = Utils.SpriteExists;
        private readonly SceneBase? scene = SceneBase.Instance;
        private readonly HomeDesk? desk = HomeDesk.Instance;
        private readonly TaiXiuThongKe? statistics = TaiXiuThongKe.Instance;
        private bool done;

        public void Dispose()
        {
            if (done)
            {
                return;
            }
            done = true;
            GameStatic.gameId = gameId;
            GameStatic.goldBet = goldBet;
            GameStatic.goldEnterTable = goldEnterTable;
            GameStatic.goldMeBet = goldMeBet;
            GameStatic.isStartGame = isStartGame;
            LoginResult.Put(profile);
            SoundManager.isSound = isSound;
            Helper.Node = node;
            Helper.lang = lang;
            Helper.isCreated = isCreated;
            Lang.DeviceLanguageSource = deviceLanguage;
            Utils.SpriteExists = spriteExists;
            SceneBase.Instance = scene;
            HomeDesk.Instance = desk;
            TaiXiuThongKe.Instance = statistics;
        }
    }
}
