using System.Numerics;
using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>The floating notice of a seat: a text that rises and fades out of the way.</summary>
public static class ShowNotify
{
    /// <summary>Height the notice rises, layout units.</summary>
    public const float RiseHeight = 150f;

    /// <summary>Time the rise takes, seconds.</summary>
    public const float RiseSeconds = 4f;

    /// <summary>
    /// Shows <paramref name="msg"/> on <paramref name="label"/> and moves it from its current height
    /// to <see cref="RiseHeight"/> higher over <see cref="RiseSeconds"/>; at the end the label goes
    /// back to <paramref name="restPosition"/> and hides. A notice still rising keeps going toward its
    /// own end while a new one starts from where the label is.
    /// </summary>
    public static Tween Rise(Label label, string msg, Vector2 restPosition) => Rise(label, msg, restPosition, RiseHeight);

    /// <summary>As <see cref="Rise(Label, string, Vector2)"/>, rising <paramref name="height"/> units instead.</summary>
    public static Tween Rise(Label label, string msg, Vector2 restPosition, float height)
    {
        ArgumentNullException.ThrowIfNull(label);
        var view = label.View;
        label.Text = msg ?? "";
        view.Active = true;
        var to = view.LocalPosition.Y + height;
        return Tweens.MoveY(view, to, RiseSeconds).OnComplete(() =>
        {
            view.LocalPosition = restPosition;
            view.Active = false;
        });
    }
}
