namespace Palvane.Casino;

/// <summary>What the command line gives the game.</summary>
public sealed class GameOptions
{
    /// <summary>Seed of the random source; null for an unseeded run.</summary>
    public int? Seed { get; init; }

    /// <summary>Game-time speed factor (1 is real time).</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Advert services that are ready ("placement", "unit", "bridge"); empty for none.</summary>
    public IReadOnlyList<string> Ads { get; init; } = ["placement", "unit", "bridge"];

    /// <summary>The data folder (store, log, hand histories), if one is used.</summary>
    public string? DataDir { get; init; }

    /// <summary>The language asked for ("vi" or "en"); null for the device's own.</summary>
    public string? Language { get; init; }

    /// <summary>The scene to start in; the splash unless a screenshot asks for another.</summary>
    public string FirstScene { get; init; } = GameConfig.SplashScene;
}
