using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The holder of the Android-side video: one per run, above every scene. When it starts it hands
/// the callback object to the Android side; <see cref="Show"/> asks for the video.
/// </summary>
public sealed class RewardVideoHost : Component
{
    private static RewardVideoHost? instance;

    /// <summary>The callback object handed over at start.</summary>
    public IRewardVideo? Callback { get; private set; }

    /// <summary>The host of the running engine, if one was created.</summary>
    public static RewardVideoHost? Instance =>
        instance is { IsAlive: true } h && Runtime.HasCurrent && ReferenceEquals(h.Runtime, Runtime.Current) ? h : null;

    /// <summary>The host of <paramref name="runtime"/>, created above every scene on first use.</summary>
    public static RewardVideoHost Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = runtime.Scenes.PersistentRoot.GetComponentInChildren<RewardVideoHost>();
        if (found is not null)
        {
            instance = found;
            return found;
        }
        var view = new View(nameof(RewardVideoHost));
        var host = view.AddComponent<RewardVideoHost>();
        runtime.Scenes.DontDestroyOnLoad(view);
        return host;
    }

    protected override void Awake() => instance = this;

    protected override void Start() => Callback = RewardVideo.ConfigRewardVideo();

    /// <summary>Asks the Android side to show its rewarded video.</summary>
    public void Show() => RewardVideo.Show();
}
