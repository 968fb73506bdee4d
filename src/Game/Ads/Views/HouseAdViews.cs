using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// Draws the house network's ads on a canvas above everything else, kept across scene loads:
/// banners at the bottom centre (320 × 50) and bottom left (300 × 250), which never catch the
/// pointer; full-screen interstitials, rewarded videos and the test-suite screen, which do, and
/// which close from their button, Escape or the gamepad's B once they can.
/// Drawn with the plain UI kit for now.
/// </summary>
public sealed class HouseAdViews : IHouseAdDisplay
{
    public const string RootName = "house_ads";
    public const int SortOrder = 1000;

    private readonly Func<IReadOnlyCollection<AdRequestRecord>>? _requests;
    private readonly Dictionary<HouseAd, GameObject> _views = new(ReferenceEqualityComparer.Instance);
    private GameObject? _root;

    /// <param name="requests">The network's request record, listed on the test-suite screen.</param>
    public HouseAdViews(Func<IReadOnlyCollection<AdRequestRecord>>? requests = null) => _requests = requests;

    public void Present(HouseAd ad)
    {
        var root = Root();
        var view = ad.Kind switch
        {
            HouseAdKind.Banner => Banner(root, ad),
            HouseAdKind.Interstitial => Interstitial(root, ad),
            HouseAdKind.RewardedVideo => Video(root, ad),
            _ => TestSuite(root, ad),
        };
        _views[ad] = view;
    }

    public void Remove(HouseAd ad)
    {
        if (_views.Remove(ad, out var view)) EngineObject.Destroy(view);
    }

    private GameObject Root()
    {
        if (EngineObject.Exists(_root)) return _root;
        _root = Canvas(RootName, SortOrder);
        EngineObject.DontDestroyOnLoad(_root);
        return _root;
    }

    private static GameObject Banner(GameObject root, HouseAd ad)
    {
        var promo = HousePromo.For(ad.Creative);
        bool big = ad.Size.Height > 100;
        var name = big ? "house_banner_rect" : "house_banner";
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var anchor = ad.Position switch
        {
            AdPosition.BottomLeft => new Vector2(0f, 1f),
            AdPosition.Top => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => Vector2.Zero,
            _ => new Vector2(0.5f, 1f),
        };
        go.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, new Vector2(ad.Size.Width, ad.Size.Height));
        Box(go, CardBottom, 6f);
        Box(Node("accent", go, new Vector2(0f, -ad.Size.Height * 0.5f + 2f), new Vector2(ad.Size.Width, 4f)), promo.Accent);
        Label("ad_tag", go, new Vector2(-ad.Size.Width * 0.5f + 16f, -ad.Size.Height * 0.5f + 12f), new Vector2(26, 14), "AD", 11, TextMuted, bold: true);
        if (big)
        {
            Label("title", go, new Vector2(0f, -40f), new Vector2(270, 80), promo.Title, 28, promo.Accent, bold: true).Wrap = true;
            Label("line", go, new Vector2(0f, 50f), new Vector2(260, 90), promo.Line, 19, TextLight).Wrap = true;
        }
        else
        {
            Label("title", go, new Vector2(0f, -9f), new Vector2(290, 24), promo.Title, 19, promo.Accent, bold: true);
            Label("line", go, new Vector2(0f, 13f), new Vector2(300, 18), promo.Line, 12, TextLight);
        }
        foreach (var g in go.GetComponentsInChildren<Graphic>()) g.RaycastTarget = false;
        return go;
    }

    private static GameObject FullScreen(GameObject root, string name, HouseAd ad, out GameObject card, Color accent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent<RectTransform>().Stretch();
        Box(go, Color.Hex("#07080C").WithAlpha(0.9f), 0f, catchesPointers: true);
        card = Card(name + "_card", go, new Vector2(0f, 0f), new Vector2(900, 560), accent);
        Label("ad_tag", card, new Vector2(-400f, -250f), new Vector2(60, 24), "AD", 18, TextMuted, bold: true);
        var screen = go.AddComponent<HouseAdScreen>();
        screen.ad = ad;
        screen.close = TextButton("house_ad_close", card, new Vector2(360f, 230f), new Vector2(150, 52), "Close", Secondary, () => ad.Close(), 22);
        screen.closeLabel = screen.close.GetComponentInChildren<Text>();
        return go;
    }

    private static GameObject Interstitial(GameObject root, HouseAd ad)
    {
        var promo = HousePromo.For(ad.Creative);
        var go = FullScreen(root, "house_interstitial", ad, out var card, promo.Accent);
        Label("title", card, new Vector2(0f, -90f), new Vector2(820, 90), promo.Title, 56, promo.Accent, bold: true).OutlineColor = TextEdge;
        Label("line", card, new Vector2(0f, 10f), new Vector2(760, 60), promo.Line, 28, TextLight).Wrap = true;
        Label("call", card, new Vector2(0f, 120f), new Vector2(760, 40), "Only in Throttle Brawl", 22, TextMuted);
        return go;
    }

    private static GameObject Video(GameObject root, HouseAd ad)
    {
        var promo = HousePromo.For(ad.Creative);
        var go = FullScreen(root, "house_rewarded_video", ad, out var card, promo.Accent);
        var screen = go.GetComponent<HouseAdScreen>()!;
        Label("title", card, new Vector2(0f, -150f), new Vector2(820, 70), promo.Title, 46, promo.Accent, bold: true).OutlineColor = TextEdge;
        Label("line", card, new Vector2(0f, -90f), new Vector2(760, 40), promo.Line, 24, TextLight);
        // The spot: a road with a bike racing along it as the video plays.
        var road = Node("spot_road", card, new Vector2(0f, 30f), new Vector2(760, 120));
        Box(road, Color.Hex("#2A2E38"), 10f);
        for (int i = 0; i < 8; i++) Box(Node("lane_mark", road, new Vector2(-330f + i * 95f, 0f), new Vector2(46, 6)), Color.White.WithAlpha(0.7f));
        var bike = Node("spot_bike", road, new Vector2(-330f, 0f), new Vector2(70, 40));
        Box(bike, promo.Accent, 12f);
        screen.spot = bike.GetComponent<RectTransform>();
        var track = Node("video_progress", card, new Vector2(0f, 130f), new Vector2(760, 12));
        Box(track, Secondary, 6f);
        var fill = Fill("video_progress_fill", track).AddComponent<Image>();
        fill.Color = promo.Accent;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        screen.progress = fill;
        screen.countdown = Label("video_countdown", card, new Vector2(0f, 175f), new Vector2(600, 34), "", 22, TextGold, bold: true);
        return go;
    }

    private GameObject TestSuite(GameObject root, HouseAd ad)
    {
        var go = FullScreen(root, "house_test_suite", ad, out var card, Secondary);
        Label("title", card, new Vector2(0f, -230f), new Vector2(700, 40), "House ads test suite: " + ad.AdUnitId, 26, TextLight, bold: true);
        var records = _requests?.Invoke() ?? [];
        var lines = records.Reverse().Take(14).Select(r => r.ToString());
        var text = Label("requests", card, new Vector2(0f, 0f), new Vector2(820, 380),
            records.Count == 0 ? "no requests yet" : string.Join("\n", lines), 17, TextMuted, TextAnchor.UpperLeft);
        text.Wrap = true;
        Label("count", card, new Vector2(-200f, 230f), new Vector2(400, 30),
            records.Count.ToString(CultureInfo.InvariantCulture) + " requests recorded", 18, TextMuted, TextAnchor.MiddleLeft);
        return go;
    }
}
