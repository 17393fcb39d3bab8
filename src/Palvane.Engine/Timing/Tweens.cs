using System.Numerics;

namespace Palvane.Engine;

/// <summary>Tweens of view properties on the current runtime. The default easing is out-quad.</summary>
public static class Tweens
{
    private static Tweener T => Runtime.Current.Tweener;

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

    public static Tween Move(View view, Vector2 to, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.LocalPosition;
            return p => view.LocalPosition = Vector2.Lerp(from, to, p);
        });

    public static Tween MoveY(View view, float toY, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.LocalPosition.Y;
            return p => view.LocalPosition = view.LocalPosition with { Y = from + ((toY - from) * p) };
        });

    public static Tween MoveX(View view, float toX, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.LocalPosition.X;
            return p => view.LocalPosition = view.LocalPosition with { X = from + ((toX - from) * p) };
        });

    public static Tween Scale(View view, Vector2 to, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.Scale;
            return p => view.Scale = Vector2.Lerp(from, to, p);
        });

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

    public static Tween Fade(View view, float toAlpha, float duration) =>
        Of(view).Start(view, duration, () =>
        {
            var from = view.Alpha;
            return p => view.Alpha = from + ((toAlpha - from) * p);
        });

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

    /// <summary>Stops tweens and sequences with this id.</summary>
    public static void Stop(object id) => T.Stop(id);

    public static bool IsRunning(object id) => T.IsRunning(id);

    public static void StopAll(View view) => Of(view).StopAll(view);
}
