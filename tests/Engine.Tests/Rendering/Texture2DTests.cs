/*
 * Checks that a Texture2D given a painter runs it on the first read of its pixels and then reuses
 * the result. Gradient paints both a lazy texture and one filled directly, so the two pixel arrays
 * can be compared. Apart from the plain read, the tests cover readers on several threads and a
 * painter that throws on its first run.
 */
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    // A painter that reads what it painted: a gradient, then each pixel brightened from itself.
    private static void Gradient(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, new Color(x / (float)t.Width, y / (float)t.Height, 0.25f));
        // This pass reads the texture while its painter is still running. Such a read must return
        // the pixels set so far; starting the painting again or waiting for it to end would never
        // finish.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, t.GetPixel(x, y).Scaled(1.5f));
    }

    [Fact]
    public void A_painted_picture_is_painted_once_on_first_read_with_the_same_pixels_as_painting_it_at_once()
    {
        int calls = 0;
        var lazy = new Texture2D(33, 17, t => { calls++; Gradient(t); });
        // Neither this property nor the size counts as a read of the pixels, so calls is still 0
        // after both.
        Assert.False(lazy.IsPainted);
        Assert.Equal(0, calls);
        Assert.Equal((33, 17), (lazy.Width, lazy.Height));

        var eager = new Texture2D(33, 17);
        Gradient(eager);

        Assert.Equal(eager.Pixels, lazy.Pixels);
        Assert.True(lazy.IsPainted);
        _ = lazy.GetPixel(3, 4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public async Task Readers_on_several_threads_all_wait_for_the_one_painting()
    {
        int calls = 0;
        using var started = new ManualResetEventSlim();
        var lazy = new Texture2D(64, 64, t =>
        {
            Interlocked.Increment(ref calls);
            started.Set();
            Thread.Sleep(50); // the others arrive while it paints
            Gradient(t);
        });
        var first = Task.Run(() => lazy.Pixels);
        // The other readers start only once the painter is running, so they meet a painting in
        // progress rather than race to begin it.
        started.Wait();
        var others = Enumerable.Range(0, 4).Select(_ => Task.Run(() => lazy.Pixels)).ToArray();
        var all = await Task.WhenAll([first, .. others]);

        var eager = new Texture2D(64, 64);
        Gradient(eager);
        Assert.Equal(1, calls);
        // Every reader must get the same array instance, not merely equal contents.
        Assert.All(all, p => Assert.Same(all[0], p));
        Assert.Equal(eager.Pixels, all[0]);
    }

    [Fact]
    public void A_painter_that_fails_leaves_the_picture_unpainted_and_the_next_read_tries_again()
    {
        int calls = 0;
        var lazy = new Texture2D(4, 4, t =>
        {
            // The count goes up before the throw, so the failed attempt is included in the 2
            // expected at the end.
            if (++calls == 1) throw new InvalidOperationException("no paint");
            t.Fill(Color.White);
        });
        Assert.Throws<InvalidOperationException>(() => lazy.Pixels);
        Assert.False(lazy.IsPainted);
        // This read runs the painter again, and white leaves every byte at 255.
        Assert.All(lazy.Pixels, b => Assert.Equal(255, b));
        Assert.Equal(2, calls);
    }
}
