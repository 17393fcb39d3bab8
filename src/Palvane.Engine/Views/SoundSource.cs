using Palvane.Engine.Platform;

namespace Palvane.Engine;

/// <summary>A sound belonging to a view: a clip that plays, reports whether it is playing, and can be muted.</summary>
public sealed class SoundSource : Component
{
    private IAudioVoice? voice;
    private bool mute;

    public string Clip { get; set; } = "";

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice is not null)
            {
                voice.Muted = value;
            }
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Starts the clip (again, from its beginning).</summary>
    public void Play()
    {
        voice?.Stop();
        voice = Clip.Length == 0 ? null : Runtime.Audio.Play(Clip, Loop, Volume);
        if (voice is not null)
        {
            voice.Muted = mute;
        }
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    protected internal override void OnDestroy() => Stop();
}
