namespace Palvane.Lobby;

/// <summary>Which outside video services have a video ready (the house services stand behind them).</summary>
[Flags]
public enum AdServiceReadiness
{
    None = 0,

    /// <summary><c>PlacementVideoService</c> has a video for the placement.</summary>
    Placement = 1,

    /// <summary><c>UnitAdService</c> fills rewarded and banner requests.</summary>
    Unit = 2,

    /// <summary>The Android-side bridge can show its video.</summary>
    Bridge = 4,

    All = Placement | Unit | Bridge,
}
