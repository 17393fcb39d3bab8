using System.Numerics;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Lobby;
using Palvane.Popups;
using Verrun.Popups;

namespace Palvane.Game.Tests.Rewards;

/// <summary>A notice asked of the scene.</summary>
internal sealed record Notice(string Title, string Content, bool IsOne, bool IsCloseParent);

/// <summary>
/// A lobby stand-in for the reward popups: it records the notices and panel refreshes asked of
/// the current scene, starts the day's gift count like the lobby, and carries the three popups on
/// their overlays and the lobby's advert services.
/// </summary>
internal sealed class RewardsScene : SceneBase
{
    public List<Notice> Notices { get; } = new();

    public int PanelRefreshes { get; private set; }

    public PopupGift Gift { get; set; } = null!;

    public PopupLuckyWheel Wheel { get; set; } = null!;

    public PopupMission Mission { get; set; } = null!;

    public LobbyAdServices Ads { get; set; } = null!;

    public override void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, System.Action? _callback) =>
        Notices.Add(new Notice(titler, content, isOne, isCloseParent));

    public override void PlayerInfoUpdate() => PanelRefreshes++;

    protected override void Start()
    {
        StartScene(resizeCamera: true);
        PopupGiftCounter.StartDayCount(Runtime.Store, Runtime.Clock);
    }
}

/// <summary>A headless run with the reward scene; the process statics are reset first.</summary>
internal sealed class RewardsFixture
{
    public const string SceneName = "RewardsScene";

    public RewardsFixture(int seed = 3, float frameStep = 1f / 60f, AdServiceReadiness ready = AdServiceReadiness.All, MemoryKeyValueStore? store = null)
    {
        ProcessState.Reset();
        Lang.DeviceLanguageSource = () => "en";
        SceneBase.Instance = null;
        Helper.Init();
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(seed, Store, frameStep: frameStep);
        House.Readiness = ready;
        Host.Runtime.Scenes.Register(SceneName, Build);
        Host.LoadScene(SceneName);
        LoginResult.userName = "Player1234";
        LoginResult.gold = 5000;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public HouseAdService House => HouseAdService.For(Host.Runtime);

    public RewardsScene Scene => (RewardsScene)SceneBase.Instance!;

    public List<Notice> Notices => Scene.Notices;

    private static void Build(View root)
    {
        var scene = root.AddComponent<RewardsScene>();
        scene.Gift = PopupGiftLayout.Build(Layer(root, "giftLayer"));
        scene.Wheel = PopupLuckyWheelLayout.Build(Layer(root, "wheelLayer"));
        scene.Mission = PopupMissionLayout.Build(Layer(root, "missionLayer"));
        scene.Ads = root.AddComponent<LobbyAdServices>();
    }

    private static View Layer(View root, string name)
    {
        var layer = root.CreateChild(name);
        layer.Size = new Vector2(1280, 800);
        layer.Active = false;
        return layer;
    }

    /// <summary>Shows a popup the way the lobby does: its overlay, the popup, its opening slide.</summary>
    public void Open(global::Core.Dialog.DialogHandler popup)
    {
        popup.View.Parent!.Active = true;
        popup.View.Active = true;
        popup.Open();
        Host.Advance(0.35);
    }

    /// <summary>Closes a popup and lets its slide finish.</summary>
    public void Close(global::Core.Dialog.DialogHandler popup)
    {
        popup.Close();
        Host.Advance(0.35);
    }

    /// <summary>Goes to another scene and back, as a player leaving the lobby for a table does.</summary>
    public void ReenterLobby()
    {
        Host.Runtime.Scenes.Register("Elsewhere", _ => { });
        Host.LoadScene("Elsewhere");
        Host.LoadScene(SceneName);
        Host.Step();
    }

    /// <summary>Lets the house worker finish its reports, then runs one frame so the main thread takes them.</summary>
    public void Deliver()
    {
        Assert.True(House.WaitIdle());
        Host.Step();
        Assert.True(House.WaitIdle());
        Host.Step();
    }

    /// <summary>Watches the clip on screen to its end and closes it.</summary>
    public void WatchClip()
    {
        var clip = House.PlayingClip;
        Assert.NotNull(clip);
        Host.Advance(House.ClipSeconds + 0.1);
        Host.Click("RewardVideoClip/btnSkip");
    }

    public string Text(string key) => Helper.GetText(key);

    /// <summary>Sets the clock to <paramref name="since"/> after the moment the day's gift count started.</summary>
    public void SetClockAfterCountStart(TimeSpan since)
    {
        Assert.True(PopupGiftCounter.TryParseStart(Store.GetString("start_time"), out var d, out var h, out var m, out var s));
        var now = Host.Clock.UtcNow;
        Host.Clock.UtcNow = new DateTime(now.Year, now.Month, d, h, m, s, DateTimeKind.Utc) + since;
    }
}

/// <summary>A random source that always draws the given number (clamped to the range asked).</summary>
internal sealed class FixedRandom(int value) : IRandom
{
    public int Range(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);
}
