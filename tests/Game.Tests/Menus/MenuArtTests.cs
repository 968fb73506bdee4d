using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>
/// The menus' pictures are painted when first read (a run that draws nothing never pays for them);
/// the loading screen's workers read them ahead, side by side.
/// </summary>
[Collection("Game")]
public sealed class MenuArtTests
{
    // Every picture of the menus, the main menu's and the others'.
    private static IEnumerable<Texture2D> AllPictures() => MenuArt.MenuPictures()
        .Concat([MenuArt.Steering(true).Texture, MenuArt.Steering(false).Texture, MenuArt.BikeStats(1), MenuArt.BikeStats(6), MenuArt.White]);

    [Fact]
    public void Every_menu_picture_paints_at_the_size_it_declares_and_shows_something()
    {
        foreach (var t in AllPictures())
        {
            // A declared size that differs from the painting throws here.
            var pixels = t.Pixels;
            Assert.Equal(t.Width * t.Height * 4, pixels.Length);
            Assert.True(Enumerable.Range(0, t.Width * t.Height).Any(i => pixels[i * 4 + 3] > 0), $"{t.Name} is blank");
        }
    }

    [Fact]
    public void A_menu_picture_waits_for_its_first_read_and_the_menu_preparation_paints_the_main_menus()
    {
        // A bike number no screen asks for, so nothing has read it.
        var unread = MenuArt.BikeStats(2000);
        Assert.False(unread.IsPainted);
        Assert.Equal((420, 200), (unread.Width, unread.Height));

        ThrottleBrawl.Scenes.MainMenuPreparation.Run();

        Assert.All(MenuArt.MenuPictures(), t => Assert.True(t.IsPainted, $"{t.Name} was not painted ahead"));
        Assert.False(unread.IsPainted);
    }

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
