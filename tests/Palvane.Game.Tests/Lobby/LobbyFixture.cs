/*
 * Starts a headless game in the lobby and gives the lobby tests short ways to drive it. The
 * constructor resets process state, fills the key-value store and boots the game, and the helpers
 * then click, advance time and look at scenes and popups.
 */
using Core.Dialog;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Verrun.Lobby;

namespace Palvane.Game.Tests.Lobby;

/// <summary>A headless game started straight in the lobby, with a profile of the given gold.</summary>
internal sealed class LobbyGame
{
    public LobbyGame(long? gold = null, string language = "en", MemoryKeyValueStore? store = null, int seed = 11)
    {
        ProcessState.Reset();
        Store = store ?? new MemoryKeyValueStore();
        // The profile has to be in the store before the game starts. With null gold nothing is
        // written, so the given or new store is used as it stands.
        if (gold is { } g)
        {
            Store.SetString("username0", "Minh Chau");
            Store.SetString("avatar0", "avatar3");
            Store.SetString("gold0", g.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Host = new HeadlessHost(seed, Store, language: language);
        GameBootstrap.Start(Host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene });
        ShellGame.UsePlainTable(Host.Runtime);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Looked up on each call, so after a scene change it gives the new lobby, or fails the test if
    /// another scene is current.
    /// </summary>
    public LobbyScene Lobby => Assert.IsType<LobbyScene>(SceneBase.Instance);

    public string? SceneName => Runtime.Scenes.CurrentName;

    public bool RunUntilScene(string name, double maxSeconds = 30) =>
        Host.RunUntil(() => Runtime.Scenes.CurrentName == name && !Runtime.Scenes.IsLoading, maxSeconds);

    /// <summary>Clicks a view and runs until every movement has ended.</summary>
    public void ClickAndSettle(string path)
    {
        Host.Click(path);
        Host.Advance(0.6);
    }

    /// <summary>True while the popup is shown with its layer.</summary>
    public static bool Showing(DialogHandler? popup) => popup is not null && popup.View.ActiveInHierarchy;
}
