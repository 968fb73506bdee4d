/*
 * Checks that the race's textures paint lazily, at their declared size, and that the preparation
 * step has painted them before the race needs them. Three helpers gather the textures: the HUD and
 * store ones by reflection over static properties plus the pictures made by method calls, the road
 * ones by index. The tests then read Pixels, which triggers painting, or IsPainted, which only
 * reports whether it has happened.
 */
using System.Reflection;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Hud;

/// <summary>The race's pictures are painted when first read; what the preparation paints ahead.</summary>
[Collection("Game")]
public class RaceArtPaintingTests
{
    private static IEnumerable<Texture2D> HudPictures()
    {
        // Reflection brings a newly added public static picture under these tests without a change
        // here; pictures made by methods have to be listed by hand below.
        foreach (var p in typeof(RaceHudArt).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (p.GetIndexParameters().Length != 0) continue;
            // A sprite is unwrapped to its texture; a property of another type, or a null one, is
            // passed over.
            if (p.GetValue(null) switch { Texture2D t => t, Sprite s => s.Texture, _ => null } is { } texture) yield return texture;
        }
        foreach (float shade in new[] { 1f, 0.7f }) yield return RaceHudArt.PauseButton(shade);
        for (int n = 0; n < 3; n++) yield return RaceHudArt.Award(n).Texture;
    }

    // The panels' button faces and the store pictures the race's trays and panels show.
    private static IEnumerable<Texture2D> PanelPictures()
    {
        foreach (ButtonFace face in Enum.GetValues<ButtonFace>())
        {
            var look = Theme.Button(face);
            foreach (var s in new[] { look.Normal, look.Hover, look.Pressed, look.Disabled }) yield return s.Texture;
        }
        foreach (var p in typeof(StoreArt).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.GetIndexParameters().Length == 0 && p.GetValue(null) is Sprite s) yield return s.Texture;
        for (int tier = 0; tier < 4; tier++) yield return StoreArt.Armour(tier).Texture;
    }

    /// <summary>
    /// The five shared locations, 0 to 4, and the grain laid over none of them in particular.
    /// </summary>
    private static IEnumerable<Texture2D> RoadPictures() =>
        Enumerable.Range(0, 5).Select(RoadTextures.Asphalt).Append(RoadTextures.Grain());

    [Fact]
    public void Every_hud_picture_paints_at_the_size_it_declares_and_shows_something()
    {
        foreach (var t in HudPictures().Concat(PanelPictures()))
        {
            // A declared size that differs from the painting throws here.
            var pixels = t.Pixels;
            // Four bytes a pixel with alpha last, so pixel i has its alpha at i * 4 + 3; one value
            // above zero proves the picture is not blank.
            Assert.Equal(t.Width * t.Height * 4, pixels.Length);
            Assert.True(Enumerable.Range(0, t.Width * t.Height).Any(i => pixels[i * 4 + 3] > 0), $"{t.Name} is blank");
            Assert.False(t.Repeat);
        }
    }

    [Fact]
    public void The_race_preparation_leaves_every_hud_and_road_picture_painted()
    {
        RacePreparation.Run();
        // The pause button and the three awards are left out, as the preparation is not held to
        // painting them. Only Name and IsPainted are read here, since reading Pixels would itself
        // do the painting.
        var pictures = HudPictures().Where(t => t.Name is not "hud-pause" and not ("ui-award-0" or "ui-award-1" or "ui-award-2"))
            .Concat(RoadPictures()).Concat(PanelPictures());
        Assert.All(pictures, t => Assert.True(t.IsPainted, $"{t.Name} was not painted ahead"));
    }

    [Fact]
    public void A_picture_painted_later_waits_for_its_first_read_and_comes_out_as_painted_at_once()
    {
        static HudPainter Paint() => new HudPainter(40, 24).RoundRect(2, 2, 36, 20, 6, Theme.Amber, Theme.Red);
        // A bigger picture painted first on this thread leaves its canvas, full of paint, for the next.
        _ = HudPainter.Later("test-before", 64, 64, () => new HudPainter(64, 64).RoundRect(0, 0, 64, 64, 0, Theme.Green)).Pixels;
        var later = HudPainter.Later("test-later", 40, 24, Paint);
        Assert.False(later.IsPainted);
        Assert.Equal((40, 24), (later.Width, later.Height));
        // Equal bytes show that the leftover green of the 64 by 64 canvas does not leak into the
        // smaller picture's unpainted corners.
        Assert.Equal(Paint().ToTexture("test-now").Pixels, later.Pixels);
        Assert.True(later.IsPainted);

        // Width and height are swapped: 24 * 40 and 40 * 24 both make 960 pixels, so comparing the
        // pixel count alone would not catch this.
        var misdeclared = HudPainter.Later("test-misdeclared", 24, 40, Paint);
        var e = Assert.Throws<InvalidOperationException>(() => misdeclared.Pixels);
        Assert.Contains("test-misdeclared", e.Message);
    }

    [Fact]
    public async Task The_road_is_painted_the_same_whoever_reads_it_first()
    {
        // Painting twice from scratch (a location outside the shared five is never kept) gives the same picture.
        var a = RoadTextures.Asphalt(7);
        // Location 7 lies outside the shared 0 to 4, so the second call returns a new texture and
        // the comparison below is between two separate paintings.
        var b = RoadTextures.Asphalt(7);
        Assert.NotSame(a, b);
        // One copy is painted on a pool thread and the other on the test's own, so state kept per
        // thread would show up as a difference.
        var first = await Task.Run(() => a.Pixels);
        Assert.Equal(first, b.Pixels);
        // Rules out two buffers that match only because one value fills them both.
        Assert.Contains(first, v => v != first[0]);
    }
}
