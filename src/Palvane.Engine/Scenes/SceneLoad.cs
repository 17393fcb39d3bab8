namespace Palvane.Engine;

/// <summary>A scene being loaded in the background; <see cref="Progress"/> goes from 0 to 1.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene did not start: no scene of that name is registered, its builder failed, or a later load replaced this one. Nothing changes then.</summary>
    public bool Failed { get; internal set; }

    internal int Step { get; set; }

    internal View? Built { get; set; }

    internal object? Token { get; set; }

    internal double BuiltAt { get; set; }

    internal bool Immediate { get; set; }

    /// <summary>Raised once the new scene has started.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
