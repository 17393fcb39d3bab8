using Palvane.Desktop.Art;

namespace Palvane.Desktop.Tests;

/// <summary>The painting tells how far it has got: nothing before, part way while painting, all of it at the end.</summary>
public sealed class PaintProgressTests
{
    [Fact]
    public void Painting_reports_its_share_done_from_none_to_all()
    {
        var recipes = ArtCatalog.Recipes().Where(r => r.Name is "Card8" or "100" or "avatar3").ToList();
        var progress = new PaintProgress();
        Assert.Equal(0f, progress.Fraction);
        var seen = new List<float>();
        var painted = recipes.Select(r => r with
        {
            Paint = c =>
            {
                // what was done before this band started, as the window would read it
                lock (seen)
                {
                    seen.Add(progress.Fraction);
                }
                r.Paint(c);
            },
        }).ToList();
        AtlasBuilder.Build(painted, null, null, progress);
        Assert.Equal(1f, progress.Fraction);
        // no band starts before some start with nothing done, and none starts with all of it done
        Assert.Equal(0f, seen.Min());
        Assert.True(seen.Max() < 1f, "a band started with all done: " + seen.Max());
    }
}
