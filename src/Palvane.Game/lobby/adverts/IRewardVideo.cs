using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The callback object the Android side reports on. Its calls may come on any thread; each effect
/// is handed to the main thread and takes place on the next frame. A reward pays 2000 gold, a
/// video that cannot show gives the "video_not_ready" notice; both notices keep the backdrop.
/// </summary>
public sealed class IRewardVideo
{
    private readonly Runtime runtime;
    private int lastCallThread;

    public IRewardVideo(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>The managed thread id of the last call the Android side made.</summary>
    public int LastCallThreadId => Volatile.Read(ref lastCallThread);

    /// <summary>The player earned the reward.</summary>
    public void onRewarded()
    {
        Arrived(nameof(onRewarded));
        runtime.MainThread.Post(() => RewardVideo.PayReward(isCloseParent: false));
    }

    /// <summary>No video can be shown.</summary>
    public void onNotReady()
    {
        Arrived(nameof(onNotReady));
        runtime.MainThread.Post(() => RewardVideo.ShowNotReady(isCloseParent: false));
    }

    public void onRewardedVideoAdLeftApplication() => Arrived(nameof(onRewardedVideoAdLeftApplication));

    public void onRewardedVideoAdClosed() => Arrived(nameof(onRewardedVideoAdClosed));

    public void onRewardedVideoAdFailedToLoad(int errorCode) => Arrived(nameof(onRewardedVideoAdFailedToLoad) + " " + errorCode);

    public void onRewardedVideoAdLoaded() => Arrived(nameof(onRewardedVideoAdLoaded));

    public void onRewardedVideoAdOpened() => Arrived(nameof(onRewardedVideoAdOpened));

    public void onRewardedVideoStarted() => Arrived(nameof(onRewardedVideoStarted));

    private void Arrived(string call)
    {
        Volatile.Write(ref lastCallThread, Environment.CurrentManagedThreadId);
        runtime.Log.Debug("reward video: " + call);
    }
}
