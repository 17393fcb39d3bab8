using Palvane.Engine;

namespace Palvane.Desktop.Window;

/// <summary>
/// The clicks of a screenshot run (<c>--click PATH</c>): click n goes to the view at its path in
/// the running scene (a bare name: the first view of that name) at 1.5 × n seconds of game time, as a player's press and release at the
/// view's centre, so a screenshot can show a popup or a page that a button opens.
/// </summary>
public sealed class ShotClicks : Component
{
    /// <summary>Seconds of game time between two clicks, and before the first.</summary>
    public const double Interval = 1.5;

    private readonly Queue<string> paths = new();
    private int made;

    /// <summary>Clicks <paramref name="paths"/> in order on <paramref name="runtime"/>, above every scene.</summary>
    public static ShotClicks Attach(Runtime runtime, IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(paths);
        var holder = new View("(shot) clicks");
        var clicks = holder.AddComponent<ShotClicks>();
        foreach (var p in paths)
        {
            clicks.paths.Enqueue(p);
        }
        runtime.Scenes.DontDestroyOnLoad(holder);
        return clicks;
    }

    public override bool WantsUpdate => paths.Count > 0;

    protected override void Update(float dt)
    {
        if (paths.Count == 0 || Runtime.Time < (made + 1) * Interval)
        {
            return;
        }
        made++;
        var path = paths.Dequeue();
        var root = Runtime.Scenes.CurrentRoot;
        var view = path.Contains('/', StringComparison.Ordinal) ? root?.Find(path) : root?.FindDeep(path);
        if (view is null || !view.ActiveInHierarchy)
        {
            Runtime.Log.Debug($"shot: no view shown at {path}");
            return;
        }
        Runtime.Input.Click(view.CanvasPosition);
    }
}
