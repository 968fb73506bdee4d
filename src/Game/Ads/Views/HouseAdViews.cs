/*
 * Builds one view per house ad under a shared canvas and remembers it by ad, so that Remove can
 * destroy it later. Present picks a builder by the ad's kind; the three full-screen builders share
 * FullScreen and CloseButton, which attach a HouseAdScreen and hand it the widgets it updates each
 * frame. Pressing close or Back only calls the ad's Close; the view itself goes when Remove is
 * called for that ad.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// Draws the house network's ads on a canvas above everything else, kept across scene loads:
/// banners at the bottom centre (320 × 50) and bottom left (300 × 250), which never catch the
/// pointer; full-screen interstitials, rewarded videos and the test-suite screen as modal screens
/// of the screen kit, closed from their button, or by Back (Escape, the gamepad's B) once they can be.
/// </summary>
public sealed class HouseAdViews : IHouseAdDisplay
{
    public const string RootName = "house_ads";
    /// <summary>
    /// Derived from the dialog layer, so ads stay above the kit's dialogs if that layer is
    /// renumbered.
    /// </summary>
    public const int SortOrder = Dialog.Layer + 100;

    /// <summary>
    /// A function rather than a list, so the record is read when the test-suite screen is built.
    /// </summary>
    private readonly Func<IReadOnlyCollection<AdRequestRecord>>? _requests;
    /// <summary>
    /// Keyed by reference: Remove needs the very ad object given to Present, and two ads with the
    /// same contents keep separate views.
    /// </summary>
    private readonly Dictionary<HouseAd, GameObject> _views = new(ReferenceEqualityComparer.Instance);
    private GameObject? _root;

    /// <param name="requests">The network's request record, listed on the test-suite screen.</param>
    public HouseAdViews(Func<IReadOnlyCollection<AdRequestRecord>>? requests = null) => _requests = requests;

    public void Present(HouseAd ad)
    {
        var root = Root();
        // Any kind without its own arm is drawn as the test-suite screen.
        var view = ad.Kind switch
        {
            HouseAdKind.Banner => Banner(root, ad),
            HouseAdKind.Interstitial => Interstitial(root, ad),
            HouseAdKind.RewardedVideo => Video(root, ad),
            _ => TestSuite(root, ad),
        };
        _views[ad] = view;
        // Ads stay up across scene loads; a view made after the canvas was marked is marked too.
        EngineObject.DontDestroyOnLoad(root);
    }

    /// <summary>
    /// The entry is dropped before the view is destroyed, so an ad that was never presented, or is
    /// removed twice, does nothing.
    /// </summary>
    public void Remove(HouseAd ad)
    {
        if (_views.Remove(ad, out var view)) EngineObject.Destroy(view);
    }

    private GameObject Root()
    {
        // Covers both the first use and a canvas destroyed since; either way a new one is made.
        if (EngineObject.Exists(_root)) return _root;
        _root = Kit.Canvas(RootName, SortOrder);
        EngineObject.DontDestroyOnLoad(_root);
        return _root;
    }

    private static GameObject Banner(GameObject root, HouseAd ad)
    {
        var promo = HousePromo.For(ad.Creative);
        // Height alone picks the layout: 250 gets wrapped title and body text, 50 gets two
        // shrunken lines.
        bool big = ad.Size.Height > 100;
        // Positions not listed fall back to the bottom centre.
        var at = ad.Position switch
        {
            AdPosition.BottomLeft => ScreenAnchor.BottomLeft,
            AdPosition.Top => ScreenAnchor.Top,
            AdPosition.TopLeft => ScreenAnchor.TopLeft,
            _ => ScreenAnchor.Bottom,
        };
        var go = Kit.Place(root, big ? "house_banner_rect" : "house_banner", at, new Vector2(ad.Size.Width, ad.Size.Height), 0f);
        Kit.Box(go, Theme.CardFace, 6f);
        var bar = Kit.Place(go, "accent", ScreenAnchor.Top, new Vector2(ad.Size.Width, 4f), 0f);
        Kit.Box(bar, promo.Accent);
        Kit.Label(Kit.Place(go, "ad_tag_holder", ScreenAnchor.TopLeft, new Vector2(30f, 16f), 4f), "ad_tag", "AD", TextStyle.Caption, Theme.TextMuted);
        // Twenty less than the banner's width, leaving 10 free on either side: 300 for a 320
        // banner.
        var words = Kit.Column(Kit.Place(go, "words_holder", ScreenAnchor.Center, new Vector2(ad.Size.Width - 20f, 10f), 0f), "words", big ? 12f : 0f);
        if (big)
        {
            Kit.Label(words, "title", promo.Title, TextStyle.Value, promo.Accent, wrap: true);
            Kit.Label(words, "line", promo.Line, TextStyle.Body, Theme.Text, wrap: true);
        }
        else
        {
            Shrink(Kit.Label(words, "title", promo.Title, TextStyle.Small, promo.Accent), 19, true);
            Shrink(Kit.Label(words, "line", promo.Line, TextStyle.Caption, Theme.Text), 12, false);
        }
        // Must stay after the last widget is made, since it only reaches graphics that already
        // exist; one added later could catch taps meant for the game below.
        foreach (var g in go.GetComponentsInChildren<Graphic>()) g.RaycastTarget = false;
        return go;
    }

    // The standard banner is only fifty high: two small lines.
    private static void Shrink(Text t, int size, bool bold)
    {
        t.FontSize = size;
        t.Bold = bold;
        // Each line is five higher than its font size: 19 and 12 give 24 + 17 = 41, which fits a
        // banner of 50 with its accent bar of 4.
        t.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, size + 5f);
    }

    /// <summary>
    /// The shell of every full-screen ad. The caller adds its content to the card and sets the
    /// remaining HouseAdScreen fields that apply; those left null are skipped by its Update.
    /// </summary>
    private static HouseAdScreen FullScreen(GameObject root, string name, HouseAd ad, Color accent, out GameObject card, float width = 900f)
    {
        var screen = Kit.Screen(root, name, modal: true, back: () => ad.Close());
        screen.coversGame = true;
        // Covers the whole screen and catches pointers, so a tap beside the card does not reach
        // what lies under the ad.
        Kit.Box(Kit.Fill(screen.GameObject, "backdrop"), Theme.Ink.WithAlpha(0.92f), 0f, catchesPointers: true);
        card = Kit.Card(screen.GameObject, name + "_card", accent, width, spacing: Theme.Gap * 1.5f);
        if (ad.Kind != HouseAdKind.TestSuite) Kit.Label(card, "ad_tag", ScreenTexts.Get("house_ads.tag"), TextStyle.Caption, Theme.TextMuted);
        var view = screen.GameObject.AddComponent<HouseAdScreen>();
        view.ad = ad;
        view.screen = screen;
        return view;
    }

    /// <summary>
    /// Called last by each builder, which puts the button at the foot of the card. HouseAdScreen
    /// switches the button on and off through view.close.
    /// </summary>
    private static void CloseButton(HouseAdScreen view, GameObject card, HouseAd ad)
    {
        var row = Kit.Row(card, "close_row", Theme.ButtonHeight, 0f, TextAnchor.MiddleRight);
        view.close = Kit.Button(row, "house_ad_close", "Close", ButtonFace.Secondary, () => ad.Close(), 200f);
        // Kept so HouseAdScreen can rewrite the caption as the ad runs, such as "Close in 3" or
        // "Skip". It leaves the test suite's caption alone, so that one stays "Close".
        view.closeLabel = view.close.GetComponentInChildren<Text>();
    }

    private static GameObject Interstitial(GameObject root, HouseAd ad)
    {
        var promo = HousePromo.For(ad.Creative);
        var view = FullScreen(root, "house_interstitial", ad, promo.Accent, out var card);
        Kit.Spacer(card, 40f);
        Kit.Label(card, "title", promo.Title, TextStyle.Title, promo.Accent);
        Kit.Label(card, "line", promo.Line, TextStyle.Value, Theme.Text, wrap: true);
        Kit.Label(card, "call", "Only in Throttle Brawl", TextStyle.Body, Theme.TextMuted);
        Kit.Spacer(card, 40f);
        CloseButton(view, card, ad);
        return view.GameObject;
    }

    private static GameObject Video(GameObject root, HouseAd ad)
    {
        var promo = HousePromo.For(ad.Creative);
        var view = FullScreen(root, "house_rewarded_video", ad, promo.Accent, out var card);
        Kit.Label(card, "title", promo.Title, TextStyle.Title, promo.Accent);
        Kit.Label(card, "line", promo.Line, TextStyle.Body, Theme.Text);
        // The spot: a road with a bike racing along it as the video plays.
        var road = Kit.Spacer(card, 120f, "spot_road"); // a plain row: the spot places its own parts
        Kit.Box(road, Color.Hex("#2A2E38"), 10f);
        // Eight marks, 100 apart, at x from 40 to 740.
        for (int i = 0; i < 8; i++)
            Kit.Box(Kit.Place(road, "lane_mark", ScreenAnchor.Left, new Vector2(46f, 6f), 0f, new Vector2(40f + i * 100f, 0f)), Color.White.WithAlpha(0.7f));
        var bike = Kit.Place(road, "spot_bike", ScreenAnchor.Left, new Vector2(70f, 40f), 20f);
        Kit.Box(bike, promo.Accent, 12f);
        // HouseAdScreen moves this to x = 20 + 690 × the part played: 20 at the start, 365
        // half-way, 710 at the end. Those numbers are fixed there, so a change to the road's or
        // bike's width has to be matched in it.
        view.spot = bike.GetComponent<RectTransform>();
        view.progress = Kit.Bar(card, "video_progress", promo.Accent, 0f, new Vector2(780f, 16f));
        // Empty only until the first Update, which writes "Reward in … s" and later "Reward
        // earned!".
        view.countdown = Kit.Label(card, "video_countdown", "", TextStyle.Value, Theme.TextGold);
        CloseButton(view, card, ad);
        return view.GameObject;
    }

    private GameObject TestSuite(GameObject root, HouseAd ad)
    {
        var view = FullScreen(root, "house_test_suite", ad, Theme.Slate, out var card);
        Kit.Label(card, "title", "House ads test suite: " + ad.AdUnitId, TextStyle.Heading);
        // Without a request source the list is empty, and the screen shows a count of 0 and "no
        // requests yet". The rows are made once here, so requests recorded while the screen is up
        // do not appear on it.
        var records = _requests?.Invoke() ?? [];
        Kit.Label(card, "count", records.Count.ToString(CultureInfo.InvariantCulture) + " requests recorded", TextStyle.Small, Theme.TextMuted);
        var list = Kit.Inset(card, "requests");
        if (records.Count == 0) Kit.Label(list, "request", "no requests yet", TextStyle.Small, Theme.TextMuted);
        // Takes the last twelve in reverse order: with 30 records the count reads 30 and the rows
        // run from the 30th back to the 19th.
        foreach (var r in records.Reverse().Take(12))
            Kit.Label(list, "request", r.ToString(), TextStyle.Small, Theme.TextMuted, TextAnchor.MiddleLeft);
        CloseButton(view, card, ad);
        return view.GameObject;
    }
}
