namespace Palvane.Engine;

/// <summary>
/// Steps run one after another: tweens made when their turn comes, waits and actions. A looping
/// sequence starts again from its first step; stopping it stops its running tween where it is.
/// <see cref="Play"/> runs the leading actions at once, up to the first tween or wait; put an
/// <see cref="AppendInterval"/> of 0 first to have them run on the next frame instead.
/// </summary>
public sealed class Sequence
{
    private readonly Tweener tweener;
    private readonly List<Func<Tween?>> steps = new();
    private int index;
    private Tween? current;
    private bool loop;
    private readonly object owner;

    internal Sequence(Tweener tweener, object owner, object? id)
    {
        this.tweener = tweener;
        this.owner = owner;
        Id = id;
        if (id is not null)
        {
            Tweens.NoteId(id, tweener);
        }
        Scene = tweener.Runtime.SceneTokenOf(owner);
    }

    public object? Id { get; }

    internal object Owner => owner;

    internal object? Scene { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>How many full passes of the steps have ended.</summary>
    public int CompletedPasses { get; private set; }

    /// <summary>Appends a tween, made when its turn comes so it starts from the values of that moment.</summary>
    public Sequence Append(Func<Tween> makeTween)
    {
        steps.Add(makeTween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        steps.Add(() => tweener.Start(owner, seconds, static () => static _ => { }).SetEase(Ease.Linear));
        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        steps.Add(() =>
        {
            action();
            return null;
        });
        return this;
    }

    /// <summary>Starts again from the first step whenever the last one ends.</summary>
    public Sequence SetLoops()
    {
        loop = true;
        return this;
    }

    public Sequence Play()
    {
        if (IsPlaying)
        {
            return this;
        }
        IsPlaying = true;
        index = 0;
        tweener.Add(this);
        RunFrom(0);
        return this;
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        current?.Stop();
        current = null;
        tweener.Remove(this);
    }

    private void RunFrom(int start)
    {
        index = start;
        var passStart = index;
        while (IsPlaying)
        {
            if (index >= steps.Count)
            {
                CompletedPasses++;
                if (!loop || steps.Count == 0)
                {
                    IsPlaying = false;
                    tweener.Remove(this);
                    return;
                }
                index = 0;
                if (passStart == 0)
                {
                    // a whole pass without a tween: wait a frame before going round again
                    current = tweener.Start(owner, 0, static () => static _ => { });
                    current.InternalComplete = () => RunFrom(0);
                    return;
                }
                passStart = 0;
            }
            var made = steps[index]();
            index++;
            if (made is not null)
            {
                current = made;
                var next = index;
                made.InternalComplete = () =>
                {
                    if (IsPlaying && ReferenceEquals(current, made))
                    {
                        RunFrom(next);
                    }
                };
                // a step stopped from outside, or whose view is gone, ends the whole sequence
                made.InternalKilled = () =>
                {
                    if (IsPlaying && ReferenceEquals(current, made))
                    {
                        Stop();
                    }
                };
                return;
            }
        }
    }
}
