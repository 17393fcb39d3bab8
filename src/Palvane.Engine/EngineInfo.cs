namespace Palvane.Engine;

/// <summary>Version marker of the engine stand-in.</summary>
public static class EngineInfo
{
    /// <summary>The canvas every scene is laid out on, in layout units.</summary>
    public const float CanvasWidth = 1280f;

    /// <summary>The canvas height in layout units.</summary>
    public const float CanvasHeight = 800f;
}
