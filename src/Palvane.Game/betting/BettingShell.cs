using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>How the betting entities reach the running scene and the sound switch.</summary>
internal static class BettingShell
{
    /// <summary>The localised text of <paramref name="key"/> as a passing notice of the current scene.</summary>
    public static void Notice(string key) => SceneBase.Instance?.ShowNotifySystem(Helper.GetText(key));

    public static void PlaySound(SoundSource? source) => SoundManager.PlaySound(source);
}
