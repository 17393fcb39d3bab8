namespace Palvane.Engine;

/// <summary>
/// Named animation states with a length; playing a state reports its end through
/// <see cref="StateEnded"/> (every pass for a looping state). The look of a state is drawn by
/// whoever listens to <see cref="StateStarted"/> or reads <see cref="CurrentState"/> and <see cref="StateTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, (float Length, bool Loop)> states = new();
    private TimerHandle? pending;
    private double startedAt;

    public event Action<string>? StateStarted;

    public event Action<string>? StateEnded;

    public string? CurrentState { get; private set; }

    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => CurrentState is null ? 0 : (float)(Runtime.Time - startedAt);

    public float StateLength => CurrentState is not null && states.TryGetValue(CurrentState, out var s) ? s.Length : 0;

    public void AddState(string name, float length, bool loop = false) => states[name] = (Math.Max(0, length), loop);

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts a state from its beginning; an unknown name does nothing.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var s))
        {
            return;
        }
        pending?.Cancel();
        CurrentState = name;
        startedAt = Runtime.Time;
        StateStarted?.Invoke(name);
        Schedule(name, s.Length, s.Loop);
    }

    private void Schedule(string name, float length, bool loop)
    {
        pending = After(length, () =>
        {
            if (CurrentState != name)
            {
                return;
            }
            if (loop)
            {
                startedAt = Runtime.Time;
                Schedule(name, length, loop);
            }
            StateEnded?.Invoke(name);
        });
    }

    /// <summary>Stops the current state without reporting its end.</summary>
    public void Stop()
    {
        pending?.Cancel();
        CurrentState = null;
    }
}
