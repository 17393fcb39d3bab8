namespace Palvane.Desktop.Cli;

/// <summary>What the command line asked for when it asked to play (or to take a screenshot).</summary>
public sealed class LaunchOptions
{
    /// <summary>The data folder; null means the platform default.</summary>
    public string? DataDir { get; set; }

    /// <summary>"vi" or "en"; null means the device language.</summary>
    public string? Lang { get; set; }

    /// <summary>Seed of the random source; null means a seed from the clock.</summary>
    public int? Seed { get; set; }

    public bool Fullscreen { get; set; }

    /// <summary>Game time runs this many times faster than the wall clock.</summary>
    public double Speed { get; set; } = 1;

    /// <summary>When set: render for <see cref="ShotAfter"/> seconds of game time, save a PNG here, quit.</summary>
    public string? ShotFile { get; set; }

    public double ShotAfter { get; set; }

    /// <summary>Views a screenshot run clicks before it saves, by path in the scene, one every 1.5 seconds of game time.</summary>
    public List<string> Clicks { get; } = new();

    /// <summary>The scene to start with; null means the game's first scene.</summary>
    public string? Scene { get; set; }

    /// <summary>When set: per-frame update and draw times are written here, p50 and p99 printed at exit.</summary>
    public string? ProfileFile { get; set; }

    /// <summary>Which house advert services are ready: a comma list of placement, unit, bridge, or "none".</summary>
    public string Ads { get; set; } = "placement,unit,bridge";
}
