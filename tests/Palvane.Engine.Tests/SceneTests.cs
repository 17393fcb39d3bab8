/*
 * Exercises loading, replacing and tearing down scenes through a HeadlessHost. Tests register
 * builders by name, start a load, move time on with Step or Advance, and then read the load
 * operation, the recorded log and the live components. Builders hand the objects they make to the
 * test through captured locals, so those locals are usable only once the load has run. Timing
 * matters throughout: what a builder schedules belongs to the scene being built and ends with it,
 * unless its view has moved to the survivors.
 */
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class SceneTests
{
    /// <summary>A survivor: schedules a repeating step, then moves itself to the survivors (a music player).</summary>
    private sealed class Survivor : Component
    {
        public int Beats { get; private set; }

        public bool Destroyed { get; private set; }

        protected internal override void Awake()
        {
            // Scheduled before the view is moved, so the beats counted later also show that steps
            // made under the old root go along with it.
            Every(0.5f, 0.5f, () => Beats++);
            Runtime.Scenes.DontDestroyOnLoad(View);
        }

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void A_background_load_reports_progress_and_leaves_exactly_one_scene_alive_with_the_survivors()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var log = new List<string>();
        Survivor survivor = null!;
        View lobbyRoot = null!;
        rt.Scenes.Register("LobbyScene", root =>
        {
            lobbyRoot = root;
            Hosts.Add<Probe>(root, "lobby").Log = log;
            Hosts.Add<Ticker>(root, "panel").Log = log;
            survivor = Hosts.Add<Survivor>(root, "music");
        });
        rt.Scenes.Register("VerrunScene", root =>
        {
            Hosts.Add<Probe>(root, "table").Log = log;
            Hosts.Add<Probe>(root.CreateChild("seats"), "seat").Log = log;
        });
        host.LoadScene("LobbyScene");
        // Ten seconds outlast the first load and the checks after it; the last Advance takes the
        // fade past its end.
        var musicTween = Tweens.Fade(survivor.View, 0, 10);
        host.Advance(1);
        // Drops the lobby's own start-up calls, so the log holds just what the switch causes.
        log.Clear();

        var op = rt.Scenes.LoadSceneAsync("VerrunScene");
        var progress = new List<float> { op.Progress };
        // IsDone is tested before each frame and progress read after it, so the last value is the
        // one of the frame that ended the load.
        while (!op.IsDone)
        {
            Assert.Equal("LobbyScene", rt.Scenes.CurrentName);
            host.Step();
            progress.Add(op.Progress);
        }

        // several frames, rising from 0 to 1, 1 only once the new scene has started
        Assert.True(progress.Count >= 4, string.Join(", ", progress));
        Assert.Equal(0, progress[0]);
        Assert.Equal(1, progress[^1]);
        // Zip pairs each value with its follower: 0, 0.5, 1 gives (0, 0.5) and (0.5, 1). Equal
        // neighbours pass, since a frame may bring no progress.
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.All(progress[..^1], p => Assert.True(p < 1));
        Assert.False(op.Failed);

        // the old scene went first (disabled, then destroyed), then the new one awoke and started
        Assert.Equal(
            ["lobby.OnDisable", "panel.OnDisable", "lobby.OnDestroy", "panel.OnDestroy",
             "table.Awake", "table.OnEnable", "seat.Awake", "seat.OnEnable", "table.Start", "seat.Start"],
            log);
        Assert.Equal("VerrunScene", rt.Scenes.CurrentName);
        Assert.False(lobbyRoot.IsAlive);
        Assert.All(rt.Components.All, c => Assert.True(
            ReferenceEquals(c.View.RootView, rt.Scenes.CurrentRoot) || c.View.IsPersistent, c.View.Path));
        // Table, seat and the survivor; the lobby's probe and ticker are gone.
        Assert.Equal(3, rt.Components.Count);

        // the survivor lives on with its steps and tweens
        var beats = survivor.Beats;
        host.Advance(2);
        Assert.True(survivor.IsAlive);
        Assert.False(survivor.Destroyed);
        // One beat per half second makes four in two seconds.
        Assert.Equal(beats + 4, survivor.Beats);
        Assert.True(musicTween.IsPlaying);
        Assert.Same(survivor.View, host.Find("music"));
        // Kept apart because loading the lobby again runs its builder, which sets survivor to a
        // new component.
        var music = survivor.View;
        rt.Scenes.LoadScene("LobbyScene");
        host.Advance(10);
        Assert.True(musicTween.IsComplete);
        Assert.Equal(0, music.Alpha);
    }

    [Fact]
    public void Steps_and_tweens_made_while_a_scene_is_built_end_with_that_scene()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var ran = new List<string>();
        rt.Scenes.Register("A", root =>
        {
            var p = Hosts.Add<Probe>(root, "p");
            p.After(1, () => ran.Add("step"));
            p.Every(0.4f, 0.4f, () => ran.Add("repeat"));
            Tweens.MoveX(p.View, 100, 2).OnComplete(() => ran.Add("tween"));
            Tweens.Sequence(p.View).AppendInterval(1.5f).AppendCallback(() => ran.Add("sequence")).Play();
            // A plain object belongs to no scene, so only having been made while A was built can
            // tie this step to A.
            rt.Timers.After(new object(), 1, () => ran.Add("plain owner"));
        });
        rt.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        // Only the repeat at 0.4 s is due by now; its next run would be at 0.8 s and the others at
        // 1 s or later.
        host.Advance(0.5);
        Assert.Equal(["repeat"], ran);

        host.LoadScene("B");
        host.Advance(5);

        // Five more seconds cover each due time above, and the zero counts below show the steps
        // and tweens were removed, not just held back.
        Assert.Equal(["repeat"], ran);
        Assert.Equal(0, rt.Timers.Count);
        Assert.Equal(0, rt.Tweener.Count);
    }

    [Fact]
    public void What_a_builder_schedules_waits_for_its_scene_and_counts_from_its_start()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        Probe p = null!;
        var ranAt = -1.0;
        var awakeWhenRun = false;
        rt.Scenes.Register("A", root =>
        {
            p = Hosts.Add<Probe>(root, "p");
            p.After(0.02f, () =>
            {
                ranAt = rt.Time;
                awakeWhenRun = p.awoken;
            });
            Tweens.MoveX(p.View, 10, 0.02f).SetEase(Ease.Linear);
        });
        var op = rt.Scenes.LoadSceneAsync("A");
        // If neither callback ran, both times would stay at -1 and their difference of 0 would
        // miss the range below.
        double startedAt = -1;
        op.Completed += _ => startedAt = rt.Time;
        host.Step(2);
        // Frames have passed during the load but the tween has not moved: it waits for the scene
        // to start.
        Assert.Equal(0, p.View.LocalPosition.X);
        host.Advance(1);

        Assert.True(awakeWhenRun);
        // A step runs in a frame at or after its due time, hence up to one frame late; the
        // microsecond below allows for rounding.
        Assert.InRange(ranAt - startedAt, 0.02 - 1e-6, 0.02 + host.FrameStep);
        Assert.Equal(10, p.View.LocalPosition.X);
    }

    [Fact]
    public void A_load_replaced_by_a_later_one_never_starts()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var log = new List<string>();
        var ran = false;
        rt.Scenes.Register("A", root => Hosts.Add<Probe>(root, "a").Log = log);
        rt.Scenes.Register("B", root =>
        {
            var b = Hosts.Add<Probe>(root, "b");
            b.Log = log;
            // Due so soon that the second run below would reach it if B ever started.
            b.After(0.01f, () => ran = true);
        });
        rt.Scenes.Register("C", root => Hosts.Add<Probe>(root, "c").Log = log);
        host.LoadScene("A");

        var first = rt.Scenes.LoadSceneAsync("B");
        host.Step();
        var second = rt.Scenes.LoadSceneAsync("C");
        host.Advance(1);

        // A replaced load counts as both done and failed, so a loop waiting on IsDone still ends.
        Assert.True(first.IsDone);
        Assert.True(first.Failed);
        Assert.False(second.Failed);
        Assert.Equal("C", rt.Scenes.CurrentName);
        Assert.DoesNotContain(log, l => l.StartsWith("b.", StringComparison.Ordinal));
        Assert.False(ran);
        Assert.Single(rt.Components.All);
    }

    [Fact]
    public void An_unknown_scene_or_a_failing_builder_changes_nothing()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        // With this off, the builder's exception ends in the failed operation and the host's log
        // instead of coming out of Advance.
        rt.ThrowOnStepError = false;
        rt.Scenes.Register("A", root => Hosts.Add<Probe>(root, "a"));
        rt.Scenes.Register("Broken", root =>
        {
            // Added before the throw, so the half-built scene has a component that must be gone
            // when the count is checked.
            Hosts.Add<Probe>(root, "half");
            throw new InvalidOperationException("layout error");
        });
        host.LoadScene("A");

        var unknown = rt.Scenes.LoadScene("Nowhere");
        var broken = rt.Scenes.LoadSceneAsync("Broken");
        host.Advance(1);

        Assert.True(unknown.Failed);
        Assert.True(broken.Failed);
        Assert.True(broken.IsDone);
        Assert.False(rt.Scenes.IsLoading);
        Assert.Equal("A", rt.Scenes.CurrentName);
        Assert.Single(rt.Components.All);
        Assert.Contains(host.Log.Lines, l => l.Contains("layout error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_object_is_detectably_no_longer_alive()
    {
        var host = Hosts.WithScene(root => Hosts.Add<Probe>(root, "p"));
        var p = host.Runtime.Scenes.CurrentRoot!.Find("p")!.GetComponent<Probe>()!;
        // A second component on the same view tells destroying one component apart from destroying
        // the view, which takes the rest with it.
        var other = p.View.AddComponent<Image>();
        Assert.True(Component.Alive(p));
        p.Destroy();
        Assert.False(Component.Alive(p));
        Assert.Null(p.View.GetComponent<Probe>());
        Assert.True(other.IsAlive);
        p.View.Destroy();
        Assert.False(other.IsAlive);
        Assert.False(p.View.IsAlive);
        Assert.Null(host.Find("p"));
        Assert.Empty(host.Runtime.Components.All);
    }
}
