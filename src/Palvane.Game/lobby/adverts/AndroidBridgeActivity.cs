namespace Palvane.Lobby;

/// <summary>
/// The app's own Android side as the desktop has it: the current activity, called by method name.
/// It keeps the callback object it is given and, asked to show its rewarded video, plays the house
/// clip and reports on the house service's worker thread: opened and started when the clip comes
/// up, rewarded (when watched to its end) and closed when it goes; not ready when it has no video.
/// </summary>
public sealed class AndroidBridgeActivity
{
    private readonly HouseAdService house;
    private volatile IRewardVideo? rewardVideo;

    internal AndroidBridgeActivity(HouseAdService house)
    {
        this.house = house;
    }

    /// <summary>The callback object handed over by <c>setRewardVideoInterface</c>.</summary>
    public IRewardVideo? RewardVideoInterface => rewardVideo;

    /// <summary>Calls a method of the activity by name; an unknown name or a wrong argument is logged and ignored.</summary>
    public void Call(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        switch (methodName)
        {
            case "setRewardVideoInterface" when args is [IRewardVideo callback]:
                setRewardVideoInterface(callback);
                break;
            case "showRewardVideo" when args is null or []:
                showRewardVideo();
                break;
            default:
                house.Log($"android side: no method {methodName} taking {args?.Length ?? 0} argument(s)");
                break;
        }
    }

    private void setRewardVideoInterface(IRewardVideo callback)
    {
        rewardVideo = callback;
        var ready = house.IsReady(AdServiceReadiness.Bridge);
        house.RunOnWorker(() =>
        {
            if (ready)
            {
                callback.onRewardedVideoAdLoaded();
            }
            else
            {
                callback.onRewardedVideoAdFailedToLoad(3);
            }
        });
    }

    private void showRewardVideo()
    {
        var callback = rewardVideo;
        if (callback is null)
        {
            house.Log("android side: no reward video interface to report to");
            return;
        }
        if (!house.IsReady(AdServiceReadiness.Bridge) || house.PlayingClip is not null || !house.Videos.HasVideoLeft)
        {
            house.RunOnWorker(callback.onNotReady);
            return;
        }
        house.RunOnWorker(() =>
        {
            callback.onRewardedVideoAdOpened();
            callback.onRewardedVideoStarted();
        });
        house.ShowClip("bridge", watched => house.RunOnWorker(() =>
        {
            if (watched)
            {
                callback.onRewarded();
            }
            callback.onRewardedVideoAdClosed();
        }));
    }
}
