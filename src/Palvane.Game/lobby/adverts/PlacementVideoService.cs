namespace Palvane.Lobby;

/// <summary>
/// The adapter of the placement video service: initialise, load, ask and play by placement id,
/// pause and resume, and six events. On a desktop the house service plays its clip; the events are
/// raised on the service's worker thread, never on the main thread.
/// </summary>
public sealed class PlacementVideoService
{
    private readonly HouseAdService house;
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);

    internal PlacementVideoService(HouseAdService house)
    {
        this.house = house;
    }

    /// <summary>The advert started playing (placement id).</summary>
    public event Action<string>? OnAdvertStarted;

    /// <summary>The advert finished (placement id, whether the call to action was clicked, whether the view completed).</summary>
    public event Action<string, bool, bool>? OnAdvertFinished;

    /// <summary>Whether the placement can play changed (placement id, playable).</summary>
    public event Action<string, bool>? OnPlayableStateChanged;

    /// <summary>The player clicked the advert (placement id).</summary>
    public event Action<string>? OnAdvertClicked;

    /// <summary>The placement granted its reward (placement id).</summary>
    public event Action<string>? OnRewardEarned;

    /// <summary>The advert left the screen (placement id).</summary>
    public event Action<string>? OnAdvertEnded;

    public string? AppId { get; private set; }

    public bool IsInitialized => AppId is not null;

    public bool IsPaused => house.PlacementPaused;

    /// <summary>
    /// The house placement also reports a reward earned after "finished" (each of the two is a
    /// paying event for the lobby). Off by default.
    /// </summary>
    public bool ReportsRewardEarned { get; set; }

    /// <summary>Times the service was initialised (once per lobby creation).</summary>
    public int InitializeCount { get; private set; }

    public void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        AppId = appId;
        InitializeCount++;
        house.Log($"placement service initialised for {appId}");
    }

    /// <summary>Loads the placement; when the house has a video its playable state turns true.</summary>
    public void Load(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (!IsInitialized || !house.IsReady(AdServiceReadiness.Placement))
        {
            house.RunOnWorker(() => OnPlayableStateChanged?.Invoke(placementId, false));
            return;
        }
        lock (loaded)
        {
            loaded.Add(placementId);
        }
        house.RunOnWorker(() => OnPlayableStateChanged?.Invoke(placementId, true));
    }

    /// <summary>Whether a video of <paramref name="placementId"/> can play now.</summary>
    public bool IsAdvertAvailable(string placementId)
    {
        if (!IsInitialized || !house.IsReady(AdServiceReadiness.Placement) || house.PlayingClip is not null || !house.Videos.HasVideoLeft)
        {
            return false;
        }
        lock (loaded)
        {
            return loaded.Contains(placementId);
        }
    }

    /// <summary>Plays the placement's video full screen (main thread). Nothing plays when none is available.</summary>
    public void Play(string placementId)
    {
        if (!IsAdvertAvailable(placementId))
        {
            house.Log($"placement {placementId} has no video to play");
            return;
        }
        house.RunOnWorker(() => OnAdvertStarted?.Invoke(placementId));
        house.ShowClip("placement", watched => house.RunOnWorker(() =>
        {
            OnAdvertFinished?.Invoke(placementId, false, watched);
            if (ReportsRewardEarned && watched)
            {
                OnRewardEarned?.Invoke(placementId);
            }
            OnAdvertEnded?.Invoke(placementId);
        }));
    }

    /// <summary>Stands the playing clip still (the window lost focus).</summary>
    public void Pause()
    {
        house.PlacementPaused = true;
        house.Log("placement service paused");
    }

    public void Resume()
    {
        house.PlacementPaused = false;
        house.Log("placement service resumed");
    }

    /// <summary>Listeners of each event, for checks that one lobby listens at a time.</summary>
    public int ListenerCount =>
        Count(OnAdvertStarted) + Count(OnAdvertFinished) + Count(OnPlayableStateChanged)
        + Count(OnAdvertClicked) + Count(OnRewardEarned) + Count(OnAdvertEnded);

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
