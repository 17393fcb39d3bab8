using System.Numerics;
using Palvane.Engine;

namespace Core.Util;

/// <summary>Small view movements.</summary>
public static class Action
{
    /// <summary>
    /// Moves <paramref name="view"/> from its current local position to the same position raised by
    /// <paramref name="distanceY"/> (negative lowers it) over <paramref name="duration"/> seconds,
    /// then runs <paramref name="callback"/> if set. The move is relative: two moves running at once
    /// add up, so a lift and a drop started together still bring the view back where it was.
    /// </summary>
    public static Tween MoveByY(View view, float distanceY, float duration, System.Action? callback)
    {
        ArgumentNullException.ThrowIfNull(view);
        var done = 0f;
        var t = Tweens.Value(view, 0f, distanceY, duration, y =>
        {
            view.LocalPosition += new Vector2(0, y - done);
            done = y;
        });
        if (callback is not null)
        {
            t.OnComplete(callback);
        }
        return t;
    }
}
