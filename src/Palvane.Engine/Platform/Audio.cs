namespace Palvane.Engine.Platform;

/// <summary>Plays named clips; the desktop synthesizes them, a headless run keeps silent.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no audio device: every play is silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip; null when it cannot play.</summary>
    IAudioVoice? Play(string clip, bool loop, float volume);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    bool Muted { get; set; }

    void Stop();
}

/// <summary>
/// A backend without a device that still keeps track of what plays and for how long, so the
/// rules about when a sound may play can be checked headless.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly Dictionary<string, float> lengths = new();

    public SilentAudioBackend(Func<double>? now = null)
    {
        this.now = now ?? (() => Runtime.HasCurrent ? Runtime.Current.Time : 0);
    }

    public bool IsAvailable => true;

    /// <summary>Every clip started, in order.</summary>
    public List<string> Played { get; } = new();

    public float DefaultLength { get; set; } = 0.25f;

    public void SetLength(string clip, float seconds) => lengths[clip] = seconds;

    public IAudioVoice? Play(string clip, bool loop, float volume)
    {
        Played.Add(clip);
        var len = lengths.TryGetValue(clip, out var l) ? l : DefaultLength;
        return new Voice(this, now() + len, loop);
    }

    private sealed class Voice(SilentAudioBackend owner, double end, bool loop) : IAudioVoice
    {
        private bool stopped;

        public bool IsPlaying => !stopped && (loop || owner.now() < end);

        public bool Muted { get; set; }

        public void Stop() => stopped = true;
    }
}

/// <summary>A backend for a machine with no sound: nothing plays.</summary>
public sealed class NoAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public IAudioVoice? Play(string clip, bool loop, float volume) => null;
}
