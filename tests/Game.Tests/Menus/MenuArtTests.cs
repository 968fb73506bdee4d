using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>The loading screen's workers paint the menus' pictures side by side.</summary>
public sealed class MenuArtTests
{
    [Fact]
    public void PicturesPaintedAtOnceFromManyThreadsAreMadeOnceEach()
    {
        // Bike numbers no screen asks for, so nothing is cached before the race starts.
        const int First = 1000, Pictures = 6, Callers = 24;
        var got = new Texture2D[Callers];
        using var start = new Barrier(Callers);
        var threads = Enumerable.Range(0, Callers).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            got[i] = MenuArt.BikeStats(First + i % Pictures);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int k = 0; k < Pictures; k++)
        {
            var same = got.Where((_, i) => i % Pictures == k).Distinct().ToList();
            Assert.Single(same);
            Assert.Same(same[0], MenuArt.BikeStats(First + k));
        }
    }
}
