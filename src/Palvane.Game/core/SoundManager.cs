using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Core;

/// <summary>
/// The one switch for sound effects. Scenes set it from the stored preference when they start and
/// turn it off while a scene change loads; the settings popup sets it on OK.
/// </summary>
public static class SoundManager
{
    /// <summary>Whether effects may play; true at process start.</summary>
    public static bool isSound = true;

    /// <summary>Plays <paramref name="source"/> when effects are on and it is not already playing.</summary>
    public static void PlaySound(SoundSource? source)
    {
        if (source is null || !source.IsAlive || !isSound || source.IsPlaying)
        {
            return;
        }
        source.Play();
    }
}
