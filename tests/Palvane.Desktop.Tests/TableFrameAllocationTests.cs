using Palvane.Casino;
using Palvane.Core;
using Palvane.Desktop.Rendering;
using Palvane.Desktop.Window;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using TaiXiu.Game;

namespace Palvane.Desktop.Tests;

/// <summary>
/// A betting table played headless at 60 frames a second, each frame updated and walked by the
/// renderer as the window does, with the profile in a file store: from ten seconds in (the scene
/// up, its first bets laid) through three rounds, no frame allocates more than 4 KiB, update and
/// renderer together; the settlements, the dealer's collections, the reveals and the round starts
/// included. The table is played twice with the same seed, frame for frame the same game, and a
/// frame counts with the less it allocated in the two plays: what the game allocates comes in both
/// at the same frame, while the runtime's own rare bytes on this thread (its recompiling, 12 to
/// 25 KiB at a random frame now and then) almost never come at the same frame twice.
/// </summary>
[Collection(AtlasCollection.Name)]
public sealed class TableFrameAllocationTests(AtlasFixture fixture) : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData("DiskShakeScene")]
    [InlineData("DiscShock")]
    public void No_frame_at_a_betting_table_allocates_more_than_4_KiB(string scene)
    {
        var first = Play(scene);
        var second = Play(scene);
        var frames = Math.Min(first.Length, second.Length);
        long worst = 0, worstFrame = 0, same = 0;
        for (var i = 600; i < frames; i++)
        {
            var allocated = Math.Min(first[i], second[i]);
            same += first[i] == second[i] ? 1 : 0;
            if (allocated > worst)
            {
                worst = allocated;
                worstFrame = i + 1;
            }
        }
        // the two plays are the same game: nearly every frame allocates the same in both
        Assert.True(same >= (frames - 600) * 9 / 10, $"only {same} of {frames - 600} frames of {scene} allocated the same in both plays");
        Assert.True(worst <= 4096, $"frame {worstFrame} of {scene} allocated {worst} B in both plays");
    }

    /// <summary>Plays <paramref name="scene"/> through three rounds; the bytes each frame allocated.</summary>
    private long[] Play(string scene)
    {
        ProcessState.Reset();
        var data = Directory.CreateTempSubdirectory("palvane-table-alloc-");
        try
        {
            using var store = new FileKeyValueStore(Path.Combine(data.FullName, DataFolder.StoreFile), new MemoryLogger());
            var host = new HeadlessHost(1, store);
            host.Runtime.TextMetrics = fixture.Font;
            DesktopGame.UseAtlasPictures(fixture.Atlas);
            GameBootstrap.Start(host.Runtime, new GameOptions { Seed = 1, FirstScene = scene, DataDir = data.FullName, Ads = [] });
            var renderer = new Renderer(fixture.Atlas, fixture.Font);
            renderer.SetScreen(1280, 800);
            var quads = new QuadBuffer();
            BettingTable? table = null;
            var settled = 0;
            var frames = new List<long>(36_000);
            // three rounds (at most 10 game minutes)
            while (settled < 3 && frames.Count < 36_000)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                quads.Clear();
                renderer.Render(host.Runtime, quads);
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                if (table is null && SceneBase.Instance is BettingTable t)
                {
                    table = t;
                    table.RoundSettled += _ => settled++;
                }
            }
            Assert.True(settled >= 3, $"{settled} rounds settled at {scene} in {frames.Count} frames");
            return frames.ToArray();
        }
        finally
        {
            ProcessState.Reset();
            data.Delete(recursive: true);
        }
    }
}
