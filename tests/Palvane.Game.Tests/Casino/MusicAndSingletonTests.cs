/*
 * Checks objects that must outlive a scene: the single background music player, and components
 * reached through Singleton. Each test builds a ShellGame, moves it between scenes and compares
 * the instance seen before with the one seen after. Both are reached through process-wide statics,
 * so the class runs in the statics collection and Dispose resets them after each test.
 */
using Palvane.Casino;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

[Collection(ProcessStaticsCollection.Name)]
public sealed class MusicAndSingletonTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void One_music_player_survives_every_scene_change()
    {
        var game = new ShellGame();
        var music = BackgroundMusic.Current;
        Assert.NotNull(music);
        Assert.True(music!.View.IsPersistent);
        Assert.True(game.RunUntilScene("LobbyScene"));
        GameStatic.goldEnterTable = 0;
        SceneBase.Instance!.LoadScene();
        Assert.True(game.RunUntilScene("VerrunScene"));

        Assert.Same(music, BackgroundMusic.Current);
        // Current could still be the first player while a new scene had added a second, so both
        // the surviving root and the scene's own root are searched.
        Assert.Single(game.Runtime.Scenes.PersistentRoot.GetComponentsInChildren<BackgroundMusic>());
        Assert.Null(game.Runtime.Scenes.CurrentRoot!.GetComponentInChildren<BackgroundMusic>());
        // One play of the clip over two scene changes shows that the music went on without being
        // restarted.
        Assert.Single(game.Host.Audio.Played, c => c == Palette.MusicClip);
        Assert.True(music.Source!.IsPlaying);
    }

    [Theory]
    [InlineData("False", true)]
    [InlineData("True", false)]
    [InlineData(null, false)]
    public void The_music_starts_as_the_stored_preference_says(string? stored, bool muted)
    {
        // A null row leaves the key out of the store, and a missing preference means music on,
        // hence not muted.
        var store = new MemoryKeyValueStore();
        if (stored is not null)
        {
            store.SetString("MUSIC", stored);
        }
        _ = new ShellGame(store);
        Assert.Equal(muted, BackgroundMusic.Current!.IsMuted);
    }

    [Fact]
    public void Saving_the_music_preference_mutes_and_unmutes_at_once_and_the_next_scene_keeps_it()
    {
        var game = new ShellGame();
        var music = BackgroundMusic.Current!;
        DataManager.SaveMusic(false);
        // No frame is stepped after the save, so the mute has to happen inside SaveMusic itself.
        Assert.True(music.IsMuted);
        Assert.True(game.RunUntilScene("LobbyScene"));
        Assert.True(music.IsMuted);
        DataManager.SaveMusic(true);
        Assert.False(music.IsMuted);
        music.OnOffMusic(false);
        Assert.True(music.Source!.Mute);
    }

    [Fact]
    public void The_singleton_is_created_once_under_the_survivors_and_kept_across_scenes()
    {
        var game = new ShellGame();
        var a = Singleton<Counter>.Instance;
        Assert.Equal("(singleton) Counter", a.View.Name);
        Assert.True(a.View.IsPersistent);
        Assert.True(game.RunUntilScene("LobbyScene"));
        Assert.Same(a, Singleton<Counter>.Instance);
    }

    [Fact]
    public void The_singleton_finds_a_fresh_instance_when_the_recorded_one_ended_with_its_scene()
    {
        // No scene is started, so the Counter can come only from the scene registered here or from
        // the singleton's own creation.
        var game = new ShellGame(start: false);
        game.Runtime.Scenes.Register("WithCounter", root => root.CreateChild("History").AddComponent<Counter>());
        game.Host.LoadScene("WithCounter");
        var first = Singleton<Counter>.Instance;
        Assert.Equal("History", first.View.Name);

        // Loading the scene again ends the first Counter with its old root. Instance must notice
        // that the recorded one is dead and search again; the name "History" shows it was found in
        // the scene, since a created one is called "(singleton) Counter".
        game.Host.LoadScene("WithCounter");
        Assert.False(first.IsAlive);
        var second = Singleton<Counter>.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
        Assert.Equal("History", second.View.Name);
        Assert.True(Singleton<Counter>.HasInstance);
    }

    [Fact]
    public void A_new_run_does_not_reuse_the_instance_of_an_earlier_runtime()
    {
        _ = new ShellGame();
        var a = Singleton<Counter>.Instance;
        // The second game runs in the same process, where the static may still refer to the first
        // game's component.
        _ = new ShellGame();
        var b = Singleton<Counter>.Instance;
        Assert.NotSame(a, b);
    }

    public sealed class Counter : Component
    {
        public int value;
    }
}
