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
/// included.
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
            int settled = 0;
            long worst = 0, worstFrame = 0, frame = 0;
            // three rounds (at most 10 game minutes), counted from ten seconds in
            while (settled < 3 && frame < 36_000)
            {
                var counted = frame >= 600;
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                quads.Clear();
                renderer.Render(host.Runtime, quads);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                frame++;
                if (table is null && SceneBase.Instance is BettingTable t)
                {
                    table = t;
                    table.RoundSettled += _ => settled++;
                }
                if (counted && allocated > worst)
                {
                    worst = allocated;
                    worstFrame = frame;
                }
            }
            Assert.True(settled >= 3, $"{settled} rounds settled at {scene} in {frame} frames");
            Assert.True(worst <= 4096, $"frame {worstFrame} of {scene} allocated {worst} B");
        }
        finally
        {
            ProcessState.Reset();
            data.Delete(recursive: true);
        }
    }
}
