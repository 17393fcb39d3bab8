using System.Numerics;
using System.Runtime.CompilerServices;

namespace Palvane.Engine;

/// <summary>
/// Tweens of view properties, each run by the runtime its target lives in. The default easing is
/// out-quad. An id is looked up in the runtime of the tween it was given to, whichever runtime was
/// made current last.
/// </summary>
public static class Tweens
{
    /// <summary>The tweener that last took each id (a view or component id: that view's runtime).</summary>
    private static readonly ConditionalWeakTable<object, Tweener> TweenerOfId = new();

    /// <summary>The tweener of the runtime the target lives in, else of the current one.</summary>
    private static Tweener Of(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rt = target switch
        {
            View v => v.RootView.runtime,
            Component c => c.View?.RootView.runtime,
            _ => null,
        };
        return (rt ?? Runtime.Current).Tweener;
    }

    /// <summary>The tweener running the tweens with this id: a view's or component's own, else the one the id was last given on.</summary>
    private static Tweener OfId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id is View or Component)
        {
            return Of(id);
        }
        return TweenerOfId.TryGetValue(id, out var t) ? t : Runtime.Current.Tweener;
    }

    /// <summary>Notes that <paramref name="tweener"/> runs a tween or sequence with <paramref name="id"/>.</summary>
    internal static void NoteId(object id, Tweener tweener)
    {
        if (id is not (View or Component) && !id.GetType().IsValueType)
        {
            TweenerOfId.AddOrUpdate(id, tweener);
        }
    }

    public static Tween Move(View view, Vector2 to, float duration) =>
        Of(view).Start(view, duration, TweenProperty.Position, to);

    /// <summary>
    /// A move as <see cref="Move(View, Vector2, float)"/> that starts <paramref name="last"/> again when it
    /// is an ended move of this view, for a view that flies often (a chip): the caller must hold the
    /// only reference to <paramref name="last"/>, which is the returned tween from then on.
    /// </summary>
    public static Tween Move(View view, Vector2 to, float duration, Tween? last) =>
        Of(view).Start(view, duration, TweenProperty.Position, to, last);

    /// <summary>Moves the view's Y to <paramref name="toY"/> (its X is left as it is).</summary>
    public static Tween MoveY(View view, float toY, float duration) =>
        Of(view).Start(view, duration, TweenProperty.PositionY, new Vector2(0, toY));

    /// <summary>As <see cref="MoveY(View, float, float)"/>, starting <paramref name="last"/> again when it is an ended Y move of this view (as <see cref="Move(View, Vector2, float, Tween?)"/> does).</summary>
    public static Tween MoveY(View view, float toY, float duration, Tween? last) =>
        Of(view).Start(view, duration, TweenProperty.PositionY, new Vector2(0, toY), last);

    /// <summary>Moves the view's X to <paramref name="toX"/> (its Y is left as it is).</summary>
    public static Tween MoveX(View view, float toX, float duration) =>
        Of(view).Start(view, duration, TweenProperty.PositionX, new Vector2(toX, 0));

    public static Tween Scale(View view, Vector2 to, float duration) =>
        Of(view).Start(view, duration, TweenProperty.Scale, to);

    public static Tween Scale(View view, float to, float duration) => Scale(view, new Vector2(to, to), duration);

    public static Tween ScaleY(View view, float toY, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.Scale.Y;
            return p => view.Scale = view.Scale with { Y = from + ((toY - from) * p) };
        });

    /// <summary>Rotates in the screen plane to <paramref name="toDegrees"/> (may pass several turns).</summary>
    public static Tween Rotate(View view, float toDegrees, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.Rotation;
            return p => view.Rotation = from + ((toDegrees - from) * p);
        });

    /// <summary>Turns about the vertical axis to <paramref name="toDegrees"/>.</summary>
    public static Tween Turn(View view, float toDegrees, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.TurnY;
            return p => view.TurnY = from + ((toDegrees - from) * p);
        });

    /// <summary>Fades the view's opacity to <paramref name="toAlpha"/>.</summary>
    public static Tween Fade(View view, float toAlpha, float duration) =>
        Of(view).Start(view, duration, TweenProperty.Alpha, new Vector2(toAlpha, 0));

    public static Tween Fill(Image image, float toAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Of(image.View).Start(image.View, duration, () =>
        {
            var from = image.FillAmount;
            return p => image.FillAmount = from + ((toAmount - from) * p);
        });
    }

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="set"/>.</summary>
    public static Tween Value(object owner, float from, float to, float duration, Action<float> set) =>
        Of(owner).Start(owner, duration, () => p => set(from + ((to - from) * p)));

    /// <summary>A new, not yet playing sequence owned by <paramref name="owner"/>.</summary>
    public static Sequence Sequence(object owner, object? id = null) => new(Of(owner), owner, id);

    /// <summary>Stops tweens and sequences with this id where they are, in the runtime they run in.</summary>
    public static void Stop(object id) => OfId(id).Stop(id);

    /// <summary>
    /// Stops tweens and sequences with this id in the runtime of <paramref name="owner"/>: for a name
    /// that tweens of several runtimes may carry (a text id), so only the owner's own are stopped.
    /// </summary>
    public static void Stop(object owner, object id) => Of(owner).Stop(id);

    /// <summary>True while a tween or sequence with this id runs, in the runtime it runs in.</summary>
    public static bool IsRunning(object id) => OfId(id).IsRunning(id);

    /// <summary>True while a tween or sequence with this id runs in the runtime of <paramref name="owner"/>.</summary>
    public static bool IsRunning(object owner, object id) => Of(owner).IsRunning(id);

    public static void StopAll(View view) => Of(view).StopAll(view);
}
