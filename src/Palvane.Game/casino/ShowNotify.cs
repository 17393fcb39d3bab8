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
        return Prepare(label).Rise(to, restPosition);
    }

    /// <summary>
    /// The rise of <paramref name="label"/>, made with its seat rather than at its first notice,
    /// which comes with every seat's at once (a round's results); the label's mesh gets room for a
    /// gain or loss ("+11.92K", "-1.5M") then too.
    /// </summary>
    public static RisingNotice Prepare(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (label.View.GetComponent<RisingNotice>() is { } made)
        {
            return made;
        }
        label.ReserveGlyphs(NoticeGlyphs);
        return label.View.AddComponent<RisingNotice>();
    }

    /// <summary>Glyphs of a notice the mesh has room for from the start: a sign, four digits with their point and a unit.</summary>
    private const int NoticeGlyphs = 8;
}

/// <summary>
/// The rise of one notice label: its last rise, once ended, is started again for the next, and its
/// end (back to the rest position, hidden) is made once, so a seat's notices make nothing a round.
/// </summary>
public sealed class RisingNotice : Component
{
    private Tween? last;
    private Vector2 rest;
    private System.Action? end;

    internal Tween Rise(float toY, Vector2 restPosition)
    {
        var running = last is { IsPlaying: true } && !last.IsComplete;
        System.Action then;
        if (running && rest != restPosition)
        {
            // the rise still going ends at its own rest position
            then = EndAt(View, restPosition);
        }
        else
        {
            rest = restPosition;
            then = end ??= End;
        }
        var t = last = Tweens.MoveY(View, toY, ShowNotify.RiseSeconds, last);
        t.OnComplete(then);
        return t;
    }

    /// <summary>An end of its own for a rise to another rest position (made in a method of its own, so the usual rise makes no closure).</summary>
    private static System.Action EndAt(View view, Vector2 restPosition) => () =>
    {
        view.LocalPosition = restPosition;
        view.Active = false;
    };

    private void End()
    {
        View.LocalPosition = rest;
        View.Active = false;
    }
}
