using System.Globalization;
using Palvane.Engine;
using Verrun.Lobby;

namespace Palvane.Lobby;

/// <summary>
/// The lobby's side of the advert services: the lobby banner, the placement service (initialised
/// when the lobby is created, loaded and listened to while it runs, paused with the window), the
/// rewarded advert of the unit service, the zone service's configuration, and the free-gold button.
/// Every report of a service arrives on the service's thread and is handed to the main thread
/// first, the load completion that holds the lobby's advert included, so nothing the button reads
/// changes under it.
/// </summary>
public sealed class LobbyAdServices : Component
{
    private Runtime? rt;
    private HouseAdService? house;
    private UnitAdService.RewardedAd? rewardedAd;
    private int loadSerial;
    private bool subscribed;

    public string placementID = "";
    public string rewardUnitId = "";
    public string placementAppId = "";
    public string appId = "";
    public string zoneId1 = "";

    /// <summary>The rewarded advert held, if any.</summary>
    public UnitAdService.RewardedAd? HeldAdvert => rewardedAd;

    /// <summary>The lobby banner.</summary>
    public BannerAd? Banner { get; private set; }

    private PlacementVideoService Placement => house!.Placement;

    /// <summary>Puts the advert services into the lobby; the free-gold button then plays a video.</summary>
    public static LobbyAdServices AttachTo(View root, LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        var ads = root.CreateChild("Adverts").AddComponent<LobbyAdServices>();
        if (scene.popupFreeGold is Palvane.Popups.PopupMission { HouseRow: { } row })
        {
            // the free-gold button opens the list; its house row plays the video
            row._callback = ads.OnMissionClick;
        }
        else if (scene.btnMission is not null)
        {
            scene.RegisterRewardButton(scene.btnMission, null, ads.OnMissionClick);
        }
        return ads;
    }

    /// <summary>Lobby creation: the banner, the placement service's initialisation, a rewarded advert request.</summary>
    protected override void Awake()
    {
        rt = Runtime;
        house = HouseAdService.For(rt);
        var s = house.Settings;
        placementID = s.placementID;
        rewardUnitId = s.rewardUnitId;
        placementAppId = s.placementAppId;
        appId = s.appId;
        zoneId1 = s.zoneId1;
        Banner = View.GetComponent<BannerAd>() ?? View.AddComponent<BannerAd>();
        Placement.Initialize(placementAppId);
        RewardVideoHost.Ensure(rt);
        LoadRewardedAd();
    }

    /// <summary>Lobby start: the zone service, the placement events, the placement's load.</summary>
    protected override void Start()
    {
        house!.Zone.Configure(appId, null, [zoneId1]);
        initEventHandlers();
        Placement.Load(placementID);
    }

    /// <summary>Leaving the lobby ends the subscription and releases the held advert.</summary>
    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Placement.OnAdvertStarted -= OnStarted;
            Placement.OnAdvertFinished -= OnFinished;
            Placement.OnPlayableStateChanged -= OnPlayableStateChanged;
            Placement.OnAdvertClicked -= OnClicked;
            Placement.OnRewardEarned -= OnRewardEarned;
            Placement.OnAdvertEnded -= OnEnded;
            subscribed = false;
        }
        loadSerial++;
        ReleaseAdvert();
    }

    /// <summary>The window lost or regained focus while the lobby runs.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Placement.Pause();
        }
        else
        {
            Placement.Resume();
        }
    }

    /// <summary>The free-gold button: the placement's video first, the held rewarded advert second, else the not-ready notice.</summary>
    public void OnMissionClick()
    {
        Log(".................click nhiem vu ");
        if (Placement.IsAdvertAvailable(placementID))
        {
            Placement.Play(placementID);
            return;
        }
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(_ => { });
            return;
        }
        onNotReady();
    }

    /// <summary>Shows the held rewarded advert, logging the reward it grants.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(r => Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", r.Type, r.Amount)));
        }
    }

    /// <summary>Releases the held advert and asks the unit service for a new one.</summary>
    public void LoadRewardedAd()
    {
        ReleaseAdvert();
        Log("Loading the rewarded ad.");
        var serial = ++loadSerial;
        house!.Unit.LoadRewardedAd(rewardUnitId, new UnitAdService.AdRequest(), (ad, error) => OnMain(() => OnRewardedLoaded(serial, ad, error)));
    }

    private void OnRewardedLoaded(int serial, UnitAdService.RewardedAd? ad, UnitAdService.LoadAdError? error)
    {
        if (ad is null || error is not null)
        {
            Log("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? ""));
            ad?.Destroy();
            return;
        }
        if (serial != loadSerial || !IsAlive)
        {
            ad.Destroy();
            return;
        }
        Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        rewardedAd = ad;
        RegisterEventHandlers(ad);
    }

    /// <summary>Listens to a rewarded advert: paid and closed pay, closed and failed ask for a new advert.</summary>
    public void RegisterEventHandlers(UnitAdService.RewardedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.OnAdPaid += v => OnMain(() =>
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
            onAdEnd();
        });
        ad.OnAdImpressionRecorded += () => OnMain(() => Log("Rewarded ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Log("Rewarded ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() => Log("Rewarded ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Log("Rewarded ad full screen content closed.");
            onAdEnd();
            if (IsAlive)
            {
                LoadRewardedAd();
            }
        });
        ad.OnAdFullScreenContentFailed += e => OnMain(() =>
        {
            Log("Rewarded ad failed to open full screen content with error : " + e);
            if (IsAlive)
            {
                LoadRewardedAd();
            }
        });
    }

    /// <summary>Subscribes to the placement service's six events.</summary>
    public void initEventHandlers()
    {
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        Placement.OnAdvertStarted += OnStarted;
        Placement.OnAdvertFinished += OnFinished;
        Placement.OnPlayableStateChanged += OnPlayableStateChanged;
        Placement.OnAdvertClicked += OnClicked;
        Placement.OnRewardEarned += OnRewardEarned;
        Placement.OnAdvertEnded += OnEnded;
    }

    private void OnStarted(string id) => OnMain(() => Log("placement video started: " + id));

    private void OnFinished(string id, bool clicked, bool completed) => OnMain(() =>
    {
        Log($"placement video finished: {id}, clicked {clicked}, completed {completed}");
        onAdEnd();
    });

    private void OnPlayableStateChanged(string id, bool playable) => OnMain(() => Log($"placement playable state: {id} {playable}"));

    private void OnClicked(string id) => OnMain(() =>
    {
        Log("placement video clicked: " + id);
        onAdEnd();
    });

    private void OnRewardEarned(string id) => OnMain(() =>
    {
        Log("placement reward earned: " + id);
        onAdEnd();
    });

    private void OnEnded(string id) => OnMain(() => Log("placement video ended: " + id));

    /// <summary>A paying event: the reward is paid on the main thread.</summary>
    public void onAdEnd() => OnMain(ShowRewardDialog);

    /// <summary>No video ready: the notice is shown on the main thread.</summary>
    public void onNotReady() => OnMain(ShowNotReadyDialog);

    /// <summary>Pays 2000 gold with the reward notice, which also hides its backdrop.</summary>
    public void ShowRewardDialog() => RewardVideo.PayReward(isCloseParent: true);

    /// <summary>The "video_not_ready" notice, which also hides its backdrop.</summary>
    public void ShowNotReadyDialog() => RewardVideo.ShowNotReady(isCloseParent: true);

    private void ReleaseAdvert()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
    }

    /// <summary>Runs <paramref name="step"/> now on the main thread, else hands it to the main thread's queue.</summary>
    private void OnMain(Action step)
    {
        var r = rt!;
        if (r.MainThread.MainThreadId == Environment.CurrentManagedThreadId)
        {
            step();
        }
        else
        {
            r.MainThread.Post(step);
        }
    }

    private void Log(string line) => house!.Log(line);
}
