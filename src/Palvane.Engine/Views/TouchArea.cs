namespace Palvane.Engine;

/// <summary>
/// A contact area over the view's rectangle. When two shown touch areas start to overlap on the
/// canvas, both report <see cref="Entered"/> with the other; the test goes through every parent's
/// position, scale and rotation, so an area on a turning wheel is met where it really is.
/// </summary>
public sealed class TouchArea : Component
{
    /// <summary>Raised with the other area when a contact begins.</summary>
    public event Action<TouchArea>? Entered;

    /// <summary>Raised with the other area when a contact ends.</summary>
    public event Action<TouchArea>? Exited;

    /// <summary>Areas on the same non-zero layer never touch each other (segments of one wheel).</summary>
    public int Layer { get; set; }

    internal void RaiseEnter(TouchArea other) => Entered?.Invoke(other);

    internal void RaiseExit(TouchArea other) => Exited?.Invoke(other);

    /// <summary>Whether the two areas overlap on the canvas now.</summary>
    public bool Overlaps(TouchArea other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return ContactSystem.Overlap(View.CanvasCorners(), other.View.CanvasCorners());
    }
}
