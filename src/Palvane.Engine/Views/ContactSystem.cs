/*
 * Compares the corner quadrilaterals of shown, started touch areas pair by pair and raises enter
 * and exit calls from what changed since the previous pass. Detect decides whether a pass is
 * needed, DetectShown collects the current pairs through Overlap, and the set of touching pairs
 * carries the result into the next pass. A pair that stays in contact therefore raises nothing,
 * and exits are raised before enters.
 */
using System.Numerics;

namespace Palvane.Engine;

/// <summary>Finds touch areas that began or stopped touching, once a frame.</summary>
public sealed class ContactSystem
{
    private readonly HashSet<(TouchArea, TouchArea)> touching = new();

    /// <summary>Reports the contacts that began or ended; true when any did.</summary>
    internal bool Detect(Runtime rt)
    {
        // With fewer than two areas shown, a pair remembered from before still needs its exit.
        var shown = rt.Components.ShownTouchAreas;
        // the work lives apart: its closures would otherwise be made on every call, even this one
        return (shown.Count >= 2 || touching.Count > 0) && DetectShown(rt, shown);
    }

    private bool DetectShown(Runtime rt, List<TouchArea> shown)
    {
        var any = false;
        var areas = shown.Where(a => a.IsActiveAndEnabled && a.started).ToArray();
        var corners = areas.Select(a => a.View.CanvasCorners()).ToArray();
        // pairs in creation order of their areas, so contacts of one frame are reported in a fixed order
        var now = new List<(TouchArea, TouchArea)>();
        for (var i = 0; i < areas.Length; i++)
        {
            for (var j = i + 1; j < areas.Length; j++)
            {
                // Areas sharing a non-zero layer ignore each other: 3 and 3 are skipped, while 3
                // and 4, or 0 and 0, are tested.
                if (areas[i].Layer != 0 && areas[i].Layer == areas[j].Layer)
                {
                    continue;
                }
                if (Overlap(corners[i], corners[j]))
                {
                    now.Add(Key(areas[i], areas[j]));
                }
            }
        }
        var nowSet = now.ToHashSet();
        // Hiding an area also ends its contacts, since it yields no current pair. The copy lets
        // the loop remove from the set.
        foreach (var pair in touching.Where(p => !nowSet.Contains(p)).OrderBy(p => p.Item1.Serial).ThenBy(p => p.Item2.Serial).ToArray())
        {
            touching.Remove(pair);
            any = true;
            if (pair.Item1.IsAlive && pair.Item2.IsAlive)
            {
                rt.Guard(() => pair.Item1.RaiseExit(pair.Item2));
                rt.Guard(() => pair.Item2.RaiseExit(pair.Item1));
            }
        }
        foreach (var pair in now)
        {
            if (touching.Add(pair))
            {
                any = true;
                rt.Guard(() => pair.Item1.RaiseEnter(pair.Item2));
                rt.Guard(() => pair.Item2.RaiseEnter(pair.Item1));
            }
        }
        return any;
    }

    /// <summary>
    /// Tuple equality depends on order, so the lower Serial goes first to give each pair one key.
    /// </summary>
    private static (TouchArea, TouchArea) Key(TouchArea a, TouchArea b) =>
        a.Serial <= b.Serial ? (a, b) : (b, a);

    /// <summary>Separating-axis test of two convex quadrilaterals.</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // The separating axis may be perpendicular to an edge of either shape, so both are tried.
        return !Separated(a, b) && !Separated(b, a);
    }

    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-e.Y, e.X);
            // A zero-length edge gives no usable direction.
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            // Strict comparison makes shared borders count as contact: ranges 0..2 and 2..4 are
            // not separated.
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }
        return false;
    }

    private static void Project(Vector2[] pts, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in pts)
        {
            var d = Vector2.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
    }
}
