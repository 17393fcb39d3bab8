using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Core;

/// <summary>
/// The background music: one looping player for the whole run. Every scene brings one; the first
/// moves to the views that survive scene changes and keeps playing, any later one is discarded.
/// The music follows the stored music preference: it is applied at start, after every scene
/// change and whenever the preference is saved.
/// </summary>
public sealed class BackgroundMusic : Component
{
    private SoundSource? source;
    private Action<string>? onSceneLoaded;

    /// <summary>The surviving music player of the current runtime, if any.</summary>
    public static BackgroundMusic? Current
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return null;
            }
            var found = Runtime.Current.Scenes.PersistentRoot.GetComponentInChildren<BackgroundMusic>();
            return found is { IsAlive: true } ? found : null;
        }
    }

    /// <summary>The looping source; null once discarded.</summary>
    public SoundSource? Source => source;

    /// <summary>True while the music is muted.</summary>
    public bool IsMuted => source?.Mute ?? true;

    protected override void Awake()
    {
        var rt = Runtime;
        var existing = rt.Scenes.PersistentRoot.GetComponentInChildren<BackgroundMusic>();
        if (existing is not null && !ReferenceEquals(existing, this) && existing.IsAlive)
        {
            View.Destroy();
            return;
        }
        source = View.GetComponent<SoundSource>() ?? View.AddComponent<SoundSource>();
        if (source.Clip.Length == 0)
        {
            source.Clip = Palette.MusicClip;
        }
        source.Loop = true;
        rt.Scenes.DontDestroyOnLoad(View);
        onSceneLoaded = _ => OnOffMusic(DataManager.GetMusic());
        rt.Scenes.SceneLoaded += onSceneLoaded;
        OnOffMusic(DataManager.GetMusic());
        source.Play();
    }

    /// <summary>Unmutes the music when given true, mutes it when given false.</summary>
    public void OnOffMusic(bool isSound)
    {
        if (source is not null)
        {
            source.Mute = !isSound;
        }
    }

    protected override void OnDestroy()
    {
        if (onSceneLoaded is not null)
        {
            Runtime.Scenes.SceneLoaded -= onSceneLoaded;
            onSceneLoaded = null;
        }
    }
}
