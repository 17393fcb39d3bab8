using System.Numerics;
using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>
/// The display ratio the scenes are laid out for: a 1280 x 800 canvas, width to height 1.6. The
/// window scales the canvas to fit and letterboxes the rest, whatever its own shape.
/// </summary>
public static class ResizeCamera
{
    public const float Ratio = 1.6f;

    public const float CanvasHeight = 800f;

    public static readonly Vector2 CanvasSize = new(CanvasHeight * Ratio, CanvasHeight);

    /// <summary>Gives the scene root the 1.6 canvas.</summary>
    public static void Apply(View? sceneRoot)
    {
        if (sceneRoot is not null)
        {
            sceneRoot.Size = CanvasSize;
        }
    }

    /// <summary>The width-to-height ratio of a view's rectangle (0 when it has no height or there is no view).</summary>
    public static float RatioOf(View? view) =>
        view is null || view.Size.Y <= 0 ? 0 : view.Size.X / view.Size.Y;
}
