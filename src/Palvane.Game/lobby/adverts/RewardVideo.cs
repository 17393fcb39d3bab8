using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The rewarded video of the app's own Android side, and the payment every rewarded video makes:
/// 2000 gold into the profile, saved at once, with a notice through the current scene.
/// </summary>
public static class RewardVideo
{
    /// <summary>Gold paid for each paying video event.</summary>
    public const long REWARD = 2000;

    /// <summary>Hands a fresh callback object to the Android side.</summary>
    public static IRewardVideo ConfigRewardVideo()
    {
        var callback = new IRewardVideo(Runtime.Current);
        AndroidBridge.CurrentActivity.Call("setRewardVideoInterface", callback);
        return callback;
    }

    /// <summary>Asks the Android side to show its rewarded video.</summary>
    public static void Show() => AndroidBridge.CurrentActivity.Call("showRewardVideo");

    /// <summary>Kept for the Android side's interface; it asks nothing.</summary>
    public static void IsReady()
    {
    }

    /// <summary>The text of a reward notice: "kick_advertisement" with every "10" written as 2000.</summary>
    public static string RewardText() =>
        Helper.GetText("kick_advertisement").Replace("10", "2000", StringComparison.Ordinal);

    /// <summary>
    /// Pays one reward (main thread): the notice, 2000 gold, the profile saved at once so closing the
    /// game cannot lose it, and the player panel redrawn.
    /// </summary>
    public static void PayReward(bool isCloseParent)
    {
        var scene = SceneBase.Instance;
        scene?.ShowNotifiPopup(Helper.GetText("notifi"), RewardText(), true, isCloseParent, null);
        LoginResult.gold = Utils.AddGold(LoginResult.gold, REWARD);
        LoginResult.Save(0);
        scene?.PlayerInfoUpdate();
        LogPayment("video", REWARD);
    }

    /// <summary>A debug line for a reward paid: the amount, the profile gold and what the current scene's panel reads.</summary>
    public static void LogPayment(string reward, long amount)
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }
        var label = (SceneBase.Instance as Verrun.Lobby.LobbyScene)?.playerInfo?.txtGold?.Text ?? "";
        Runtime.Current.Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "rewards: {0} paid {1}, gold {2}, gold label {3}", reward, amount, LoginResult.gold, label));
    }

    /// <summary>The "video_not_ready" notice (main thread).</summary>
    public static void ShowNotReady(bool isCloseParent) =>
        SceneBase.Instance?.ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("video_not_ready"), true, isCloseParent, null);
}
