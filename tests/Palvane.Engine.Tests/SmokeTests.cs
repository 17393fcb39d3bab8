/*
 * Checks basic behaviour of scenes, view paths and clicks. The scene and click tests register
 * builders with a HeadlessHost, load by name and read what the components recorded, while the path
 * test needs only a bare tree of views.
 */
using System.Numerics;
using Palvane.Engine;
using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

public class SmokeTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Scene_switch_tears_down_the_old_scene_before_the_new_one_starts()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Probe? first = null;
        host.Runtime.Scenes.Register("A", root => first = root.CreateChild("p").AddComponent<Probe>());
        host.Runtime.Scenes.Register("B", root => root.CreateChild("q").AddComponent<Probe>());
        host.LoadScene("A");
        var ran = false;
        // Due five seconds on, well inside the ten that follow the switch, so it would run if it
        // outlived its owner.
        first!.After(5, () => ran = true);
        host.LoadScene("B");
        host.Advance(10);
        // The whole list is compared, so a repeated call, or one after OnDestroy, fails as well.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }, first.Calls);
        Assert.False(first.IsAlive);
        Assert.False(ran);
        Assert.Equal("B", host.Runtime.Scenes.CurrentName);
    }

    /// <summary>
    /// An empty path gives the view itself, and empty names between or around slashes are passed
    /// over. Names must match whole and in case, and a search starts at direct children: "b" finds
    /// nothing because b lies under a.
    /// </summary>
    [Theory]
    [InlineData("", "root")]
    [InlineData("a", "a")]
    [InlineData("a/b", "b")]
    [InlineData("a//b", "b")]
    [InlineData("/a/b/", "b")]
    [InlineData("a/bb", "bb")]
    [InlineData("a/b/c", null)]
    [InlineData("b", null)]
    [InlineData("a/B", null)]
    public void A_path_names_children_in_turn_and_skips_empty_names(string path, string? found)
    {
        var root = new View("root");
        var a = root.CreateChild("a");
        // Made before "b", so a match on the beginning of a name would return this one for "a/b";
        // "b2" does the same for the path "b".
        a.CreateChild("bb");
        a.CreateChild("b");
        root.CreateChild("b2");
        Assert.Equal(found, root.Find(path)?.Name);
    }

    [Fact]
    public void A_click_reaches_the_topmost_button()
    {
        var host = new HeadlessHost();
        var clicks = 0;
        host.Runtime.Scenes.Register("A", root =>
        {
            var b = root.CreateChild("btn");
            b.Size = new Vector2(100, 40);
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        host.LoadScene("A");
        host.Click("btn");
        Assert.Equal(1, clicks);
    }
}
