using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The banner of a scene (the lobby and the card table): one banner view of the unit service at the
/// top left, created and loaded when the scene is created and destroyed when the scene is left.
/// </summary>
public sealed class BannerAd : Component
{
    private UnitAdService.BannerView? bannerView;

    /// <summary>The banner unit; the house settings' unit when not set.</summary>
    public string? _adUnitId;

    /// <summary>The banner view held, if any.</summary>
    public UnitAdService.BannerView? Held => bannerView;

    protected override void Awake() => LoadAd();

    protected override void OnDestroy() => DestroyAd();

    /// <summary>Creates the banner view when none is held, then loads it.</summary>
    public void LoadAd()
    {
        if (bannerView is null)
        {
            CreateBannerView();
        }
        Log("Loading banner ad.");
        bannerView!.LoadAd(new UnitAdService.AdRequest());
    }

    /// <summary>Creates the banner view at the top left, replacing one already held.</summary>
    public void CreateBannerView()
    {
        Log("Creating banner view");
        if (bannerView is not null)
        {
            DestroyAd();
        }
        var house = HouseAdService.For(Runtime);
        _adUnitId ??= house.Settings.adUnitId;
        bannerView = house.Unit.CreateBannerView(_adUnitId, UnitAdService.AdSize.Banner, UnitAdService.AdPosition.TopLeft);
    }

    /// <summary>Destroys the banner view held, if any.</summary>
    public void DestroyAd()
    {
        if (bannerView is null)
        {
            return;
        }
        Log("Destroying banner ad.");
        bannerView.Destroy();
        bannerView = null;
    }

    private void Log(string line) => Runtime.Log.Debug(line);
}
