using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;

namespace Palvane.Game.Tests.Casino;

/// <summary>A headless game: statics reset, the game started on a memory store.</summary>
internal sealed class ShellGame
{
    public ShellGame(MemoryKeyValueStore? store = null, int seed = 7, string firstScene = "SplashScene", bool start = true)
    {
        ProcessState.Reset();
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(seed, Store);
        if (start)
        {
            GameBootstrap.Start(Host.Runtime, new GameOptions { FirstScene = firstScene });
            UsePlainTable(Host.Runtime);
            Host.Step();
        }
    }

    /// <summary>
    /// These tests look at the shell around a table, not at the card game: the plain table start
    /// stands in for the Tien Len table under the table's scene name.
    /// </summary>
    public static void UsePlainTable(Runtime rt) => rt.Scenes.Register(GameConfig.GameVerrun, VerrunTableStartLayout.Build);

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public Runtime Runtime => Host.Runtime;

    public string? SceneName => Runtime.Scenes.CurrentName;

    /// <summary>Runs frames until the named scene has started; false after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntilScene(string name, double maxSeconds = 30) =>
        Host.RunUntil(() => Runtime.Scenes.CurrentName == name && !Runtime.Scenes.IsLoading, maxSeconds);
}
