using System.Runtime.CompilerServices;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;

namespace Palvane.Casino;

/// <summary>
/// Tells the player, once per run and in their language, that a save of the device store failed
/// (the store itself logs the reason and tries again at every later save). The notice is the
/// current scene's notice popup with the texts "notifi" and "save_failed"; while the current
/// scene offers no notice (the splash) it waits for the next scene that does.
/// </summary>
public sealed class SaveFailureNotice
{
    /// <summary>The text key of the notice.</summary>
    public const string TextKey = "save_failed";

    private static readonly ConditionalWeakTable<Runtime, SaveFailureNotice> ByRuntime = new();

    private readonly Runtime runtime;
    private MemoryKeyValueStore? watched;
    private int failed;

    private SaveFailureNotice(Runtime runtime) => this.runtime = runtime;

    /// <summary>True once a save has failed in this run.</summary>
    public bool HasFailed => Volatile.Read(ref failed) != 0;

    /// <summary>True once the notice has been shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>The notice of <paramref name="runtime"/>.</summary>
    public static SaveFailureNotice For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, r => new SaveFailureNotice(r));
    }

    /// <summary>Listens to the runtime's store for failed saves (from any thread).</summary>
    public static void Watch(Runtime runtime)
    {
        var notice = For(runtime);
        if (runtime.Store is MemoryKeyValueStore store && !ReferenceEquals(store, notice.watched))
        {
            store.FlushFailed += notice.OnFlushFailed;
            notice.watched = store;
        }
    }

    /// <summary>A scene came up: a notice still waiting is tried on the next frame, when the scene is built.</summary>
    public static void SceneStarted(Runtime runtime)
    {
        if (ByRuntime.TryGetValue(runtime, out var notice) && notice.HasFailed && !notice.Shown)
        {
            runtime.MainThread.Post(notice.TryShow);
        }
    }

    private void OnFlushFailed(string reason)
    {
        if (Interlocked.Exchange(ref failed, 1) == 0)
        {
            runtime.MainThread.Post(TryShow);
        }
    }

    /// <summary>Shows the notice in the current scene when it offers one and it was not shown yet.</summary>
    private void TryShow()
    {
        if (Shown || !HasFailed || SceneBase.Instance is not { } scene || !OffersNotice(scene))
        {
            return;
        }
        Shown = true;
        scene.ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText(TextKey), true, true, null);
    }

    /// <summary>Whether the scene replaces the base notice popup, which drops every notice.</summary>
    private static bool OffersNotice(SceneBase scene) =>
        scene.GetType().GetMethod(nameof(SceneBase.ShowNotifiPopup))?.DeclaringType != typeof(SceneBase);
}
