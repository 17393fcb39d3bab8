namespace Palvane;

/// <summary>Facts about the game collection as a whole.</summary>
public static class GameInfo
{
    /// <summary>The product name shown in the window title.</summary>
    public const string Title = "Palvane Casino";
}
