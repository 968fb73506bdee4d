using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// The waiting overlay shown before a delayed interstitial: a modal screen (it shades the screen
/// and keeps the keys) with a small card and a ring that turns in real time.
/// </summary>
public static class AdLoaderView
{
    public const string Name = "AdLoader";

    /// <summary>The overlay template, built under <paramref name="holder"/> (a switched-off template holder).</summary>
    public static GameObject Build(Transform holder)
    {
        var screen = Kit.Screen(holder.GameObject, Name, modal: true);
        screen.coversGame = true;
        var card = Kit.Card(screen.GameObject, "AdLoader_card", Theme.Amber, 460f);
        var row = Kit.Row(card, "AdLoader_row", 72f, Theme.Gap * 1.5f);
        var ring = Kit.Picture(row, "AdLoader_ring", RingSprite, new Vector2(64f, 64f));
        ring.FillMethod = FillMethod.Radial360;
        ring.GameObject.AddComponent<AdLoaderRing>().ring = ring;
        var words = Kit.Column(row, "AdLoader_words", 4f, 300f);
        Kit.Label(words, "AdLoader_title", "Ad coming up", TextStyle.Value, Theme.Text, TextAnchor.MiddleLeft);
        Kit.Label(words, "AdLoader_note", "Your game continues right after.", TextStyle.Small, Theme.TextMuted, TextAnchor.MiddleLeft);
        return screen.GameObject;
    }

    // A ring, filled round as the wait goes by.
    private static readonly Sprite RingSprite = new(new Scenes.HudPainter(64, 64).Ring(32f, 32f, 28f, 8f, Theme.Amber).ToTexture("ad-loader-ring"));
}
