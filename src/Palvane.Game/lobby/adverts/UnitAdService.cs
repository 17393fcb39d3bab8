using System.Numerics;
using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The adapter of the unit advert service: rewarded adverts loaded by unit id, and banner views.
/// On a desktop the house service fills the requests: a rewarded advert is the house clip, a
/// banner the house strip. Load completions and advert events are raised on the service's worker
/// thread.
/// </summary>
public sealed class UnitAdService
{
    private readonly HouseAdService house;

    internal UnitAdService(HouseAdService house)
    {
        this.house = house;
    }

    /// <summary>Rewarded adverts loaded and not yet destroyed.</summary>
    public int LiveRewardedCount => Volatile.Read(ref liveRewarded);

    private int liveRewarded;

    /// <summary>Loads a rewarded advert; <paramref name="completion"/> runs once, on the worker thread, with the advert or an error.</summary>
    public void LoadRewardedAd(string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        var ready = house.IsReady(AdServiceReadiness.Unit);
        house.RunOnWorker(() =>
        {
            if (!ready)
            {
                completion(null, new LoadAdError(3, "No fill."));
                return;
            }
            Interlocked.Increment(ref liveRewarded);
            completion(new RewardedAd(this, unitId), null);
        });
    }

    /// <summary>A banner view for <paramref name="unitId"/>; nothing shows until it is loaded.</summary>
    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        return new BannerView(house, unitId, size, position);
    }

    /// <summary>An advert request; the house service reads nothing from it.</summary>
    public sealed class AdRequest
    {
    }

    /// <summary>An error reported by the service.</summary>
    public class AdError
    {
        public AdError(int code, string message)
        {
            Code = code;
            Message = message;
        }

        public int Code { get; }

        public string Message { get; }

        public override string ToString() => $"Code: {Code}, Message: {Message}";
    }

    /// <summary>An error of a failed load.</summary>
    public sealed class LoadAdError : AdError
    {
        public LoadAdError(int code, string message)
            : base(code, message)
        {
        }
    }

    /// <summary>The revenue of an advert shown: value in micros and a currency code.</summary>
    public sealed record AdValue(long Value, string CurrencyCode);

    /// <summary>The reward granted by a rewarded advert.</summary>
    public sealed record Reward(string Type, double Amount);

    /// <summary>Banner sizes, in layout units.</summary>
    public sealed record AdSize(float Width, float Height)
    {
        /// <summary>The service's standard banner: the house strip, small enough to leave a scene's corner controls clear.</summary>
        public static readonly AdSize Banner = new(272, 48);
    }

    public enum AdPosition
    {
        TopLeft,
        Top,
        Bottom,
    }

    /// <summary>One rewarded advert: it can show once.</summary>
    public sealed class RewardedAd
    {
        private readonly UnitAdService service;
        private bool shown;
        private bool destroyed;

        internal RewardedAd(UnitAdService service, string unitId)
        {
            this.service = service;
            UnitId = unitId;
        }

        public string UnitId { get; }

        /// <summary>The revenue of the advert (value, currency).</summary>
        public event Action<AdValue>? OnAdPaid;

        public event Action? OnAdImpressionRecorded;

#pragma warning disable CS0067 // the house clip offers nothing to click, so it never reports a click
        public event Action? OnAdClicked;
#pragma warning restore CS0067

        public event Action? OnAdFullScreenContentOpened;

        public event Action? OnAdFullScreenContentClosed;

        public event Action<AdError>? OnAdFullScreenContentFailed;

        /// <summary>The house advert also reports a paid event (a paying event for the lobby) when watched. Off by default.</summary>
        public bool ReportsPaid { get; set; }

        public bool IsDestroyed => destroyed;

        public bool CanShowAd() => !shown && !destroyed && service.house.PlayingClip is null && service.house.Videos.HasVideoLeft;

        /// <summary>
        /// Shows the advert full screen (main thread). <paramref name="userEarnedReward"/> runs on the
        /// worker thread when the clip was watched to its end.
        /// </summary>
        public void Show(Action<Reward> userEarnedReward)
        {
            ArgumentNullException.ThrowIfNull(userEarnedReward);
            var house = service.house;
            if (!CanShowAd())
            {
                house.RunOnWorker(() => OnAdFullScreenContentFailed?.Invoke(new AdError(1, destroyed ? "The ad was destroyed." : "The ad has already been shown.")));
                return;
            }
            shown = true;
            house.RunOnWorker(() =>
            {
                OnAdFullScreenContentOpened?.Invoke();
                OnAdImpressionRecorded?.Invoke();
            });
            house.ShowClip("unit", watched => house.RunOnWorker(() =>
            {
                if (watched)
                {
                    userEarnedReward(new Reward("coin", 2000));
                    if (ReportsPaid)
                    {
                        OnAdPaid?.Invoke(new AdValue(0, "USD"));
                    }
                }
                OnAdFullScreenContentClosed?.Invoke();
            }));
        }

        public void Destroy()
        {
            if (destroyed)
            {
                return;
            }
            destroyed = true;
            Interlocked.Decrement(ref service.liveRewarded);
        }

        /// <summary>What the service says about the response that filled the advert.</summary>
        public string GetResponseInfo() => $"{{ \"adapter\": \"house\", \"unit\": \"{UnitId}\" }}";
    }

    /// <summary>A banner: a house strip put on the current scene when loaded.</summary>
    public sealed class BannerView
    {
        private readonly HouseAdService house;
        private View? strip;

        internal BannerView(HouseAdService house, string unitId, AdSize size, AdPosition position)
        {
            this.house = house;
            UnitId = unitId;
            Size = size;
            Position = position;
        }

        public string UnitId { get; }

        public AdSize Size { get; }

        public AdPosition Position { get; }

        /// <summary>The strip on screen, once loaded.</summary>
        public View? Strip => strip is { IsAlive: true } ? strip : null;

        public event Action? OnBannerAdLoaded;

        public event Action<LoadAdError>? OnBannerAdLoadFailed;

        /// <summary>Loads the banner (main thread): the strip appears on the running scene when the house fills it.</summary>
        public void LoadAd(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            var root = house.Runtime.Scenes.CurrentRoot;
            if (!house.IsReady(AdServiceReadiness.Unit) || root is null)
            {
                house.RunOnWorker(() => OnBannerAdLoadFailed?.Invoke(new LoadAdError(3, "No fill.")));
                return;
            }
            if (Strip is null)
            {
                strip = house.OpenBanner(root, new Vector2(Size.Width, Size.Height));
            }
            house.RunOnWorker(() => OnBannerAdLoaded?.Invoke());
        }

        public void Destroy()
        {
            strip?.Destroy();
            strip = null;
        }
    }
}
