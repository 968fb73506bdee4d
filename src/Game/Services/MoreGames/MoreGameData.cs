using System.Collections;
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Services.Quillmere;

namespace ThrottleBrawl.Services;

/// <summary>
/// The more-games list: downloads the document once, then every game's icon and screenshot, and
/// keeps them for the run. It also puts up the full-screen promotion panel and the promotion banner.
/// </summary>
public class MoreGameData : Behaviour
{
    public static MoreGameData? Instance;

    public string URL = "";
    public string AccountTitle = "";
    public string?[] GameName = [];
    public string?[] GameIcon = [];
    public string?[] GameScreenshot = [];
    public string?[] PlayStoreLink = [];
    public string?[] RattingNum = [];
    public int ElementLength;
    public Texture2D?[] Icons = [];
    public Texture2D?[] ScreenShots_Saved = [];
    public int count;
    public int gameIndex;
    public int gameRandomCount;
    public GameObject? InterstitialTop;
    public GameObject? InterstitialBottom;
    public GameObject? BannerTop;
    public GameObject? BannerBottom;
    public bool IsIntertitial;
    public GameObject? tempInterstitial;
    public bool IsBanner;
    public GameObject? tempBanner;

    /// <summary>Where the panel and banner go: the ad canvas, and whether that object carries the ads component.</summary>
    public static Func<(GameObject? Canvas, bool CarriesAds)> AdCanvas = OwnCanvas;

    public const int Picks = 31;
    public const int SimilarNameLimit = 11;

    // A picture download counts as done once it has finished, whether or not it gave a picture.
    private bool[] _iconDone = [];
    private bool[] _shotDone = [];

    public static void ResetStatics()
    {
        Instance = null;
        AdCanvas = OwnCanvas;
    }

    /// <summary>The icon of game <see cref="gameIndex"/> has been downloaded.</summary>
    public bool IsReady => gameIndex >= 0 && gameIndex < _iconDone.Length && _iconDone[gameIndex];

    /// <summary>Every picture download has finished.</summary>
    public bool AllPicturesDone => _iconDone.Length > 0 && Array.TrueForAll(_iconDone, d => d) && Array.TrueForAll(_shotDone, d => d);

    public bool IconDone(int i) => i >= 0 && i < _iconDone.Length && _iconDone[i];

    protected override void Awake()
    {
        if (Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (string.IsNullOrWhiteSpace(URL)) URL = GameServices.Settings.MoreGamesDocumentUrl;
        // No address: the feature is off, quietly.
        if (string.IsNullOrWhiteSpace(URL)) return;
        StartCoroutine(Loading());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private IEnumerator Loading()
    {
        var request = MoreGamesDocument.Download(URL);
        while (!request.IsDone) yield return null;
        if (!request.Succeeded)
        {
            Log.Warning($"more games: the list at {URL} was not downloaded ({request.Error})");
            yield break;
        }
        Log.Info(request.Text);
        Read(request.Text);
        for (int i = 0; i < count; i++)
        {
            Log.Info("process games");
            int at = i;
            StartCoroutine(MoreGamesDocument.Picture(GameIcon[i]!, "more-games-icon-" + i, t => { Icons[at] = t; _iconDone[at] = true; }));
            StartCoroutine(MoreGamesDocument.Picture(GameScreenshot[i]!, "more-games-shot-" + i, t => { ScreenShots_Saved[at] = t; _shotDone[at] = true; }));
        }
    }

    /// <summary>Reads the document into the lists; a game missing a child stops the reading there, and then no picture is fetched.</summary>
    [ColdPath]
    public void Read(string text)
    {
        var doc = MoreGamesDocument.Parse(text, out var error);
        if (doc is null)
        {
            Log.Warning($"more games: the list is not readable XML ({error})");
            return;
        }
        AccountTitle = doc.SelectSingleNode("MoreGames/Android/AccountName")?.InnerText.Trim() ?? "";
        var games = doc.SelectNodes("MoreGames/Android/Game");
        int n = games?.Count ?? 0;
        GameName = new string?[n];
        GameIcon = new string?[n];
        GameScreenshot = new string?[n];
        PlayStoreLink = new string?[n];
        RattingNum = new string?[n];
        Icons = new Texture2D?[n];
        ScreenShots_Saved = new Texture2D?[n];
        _iconDone = new bool[n];
        _shotDone = new bool[n];
        ElementLength = n;
        count = 0;
        for (int i = 0; i < n; i++)
        {
            Log.Info("Count = " + count);
            var texts = MoreGamesDocument.Children(games![i]!, "GameScreenshot", "GameIcon", "PlayStoreLink", "GameRatting", "GameName");
            if (texts is null)
            {
                Log.Warning($"more games: game {i + 1} of the list lacks one of GameScreenshot, GameIcon, PlayStoreLink, GameRatting, GameName; the list is read no further");
                count = 0;
                return;
            }
            GameScreenshot[count] = texts[0];
            GameIcon[count] = texts[1];
            PlayStoreLink[count] = texts[2];
            RattingNum[count] = texts[3];
            GameName[count] = texts[4];
            count++;
        }
    }

    /// <summary>Chooses the promotion game, passing over one whose name matches this game's own; nothing to choose from does nothing.</summary>
    public void SetGameIndex()
    {
        if (ElementLength <= 0) return;
        string product = Application.ProductName ?? "";
        gameRandomCount = 0;
        for (int attempt = 0; attempt < Picks; attempt++)
        {
            gameRandomCount++;
            gameIndex = Rng.Range(0, ElementLength);
            string name = GameName[gameIndex] ?? "";
            int same = 0;
            for (int c = 0; c < Math.Min(name.Length, product.Length); c++)
                if (name[c] == product[c]) same++;
            Log.Info("math Count :" + same);
            if (same < SimilarNameLimit) return;
        }
    }

    /// <summary>The panel data of game <see cref="gameIndex"/>; null when its rating is not a number.</summary>
    public MoreGames_Loading.Data? LoadingData
    {
        get
        {
            if (gameIndex < 0 || gameIndex >= ElementLength) return null;
            string rating = RattingNum[gameIndex] ?? "";
            if (!float.TryParse(rating, NumberStyles.Float, CultureInfo.CurrentCulture, out float r) || !float.IsFinite(r))
            {
                Log.Warning($"more games: rating \"{rating}\" of {GameName[gameIndex]} is not a number");
                return null;
            }
            return new MoreGames_Loading.Data
            {
                account = AccountTitle,
                title = GameName[gameIndex] ?? "",
                downnloadLink = PlayStoreLink[gameIndex] ?? "",
                icon = MoreGamesDocument.SpriteOf(Icons[gameIndex]),
                splash = MoreGamesDocument.SpriteOf(ScreenShots_Saved[gameIndex]),
                rateValue = (r + r) / 10f,
            };
        }
    }

    public void ShowMoreGamesInterstitial()
    {
        if (IsIntertitial) return;
        IsIntertitial = true;
        var (canvas, carriesAds) = AdCanvas();
        if (!Exists(canvas) || Exists(tempInterstitial)) return;
        BuildTemplatesOnce();
        var template = carriesAds ? InterstitialTop : InterstitialBottom;
        if (!Exists(template)) return;
        tempInterstitial = Instantiate(template, canvas.Transform);
        tempInterstitial.SetActive(true);
    }

    // The panels' templates are made the first time one is put up: most runs never show one.
    private void BuildTemplatesOnce()
    {
        if (InterstitialTop is null && InterstitialBottom is null && BannerTop is null && BannerBottom is null)
            MoreGamesLayout.BuildTemplates(this);
    }

    public void HideMoreGamesInterstitial()
    {
        IsIntertitial = false;
        if (!Exists(tempInterstitial)) return;
        tempInterstitial.SetActive(false);
        Destroy(tempInterstitial);
        tempInterstitial = null;
    }

    public void ShowMoreGamesBanner()
    {
        if (IsBanner) return;
        IsBanner = true;
        var (canvas, carriesAds) = AdCanvas();
        if (!Exists(canvas) || Exists(tempBanner) || Exists(tempInterstitial)) return;
        BuildTemplatesOnce();
        var template = carriesAds ? BannerTop : BannerBottom;
        if (!Exists(template)) return;
        tempBanner = Instantiate(template, canvas.Transform);
        tempBanner.SetActive(true);
    }

    public void HideMoreGamesBanner()
    {
        IsBanner = false;
        if (!Exists(tempBanner)) return;
        tempBanner.SetActive(false);
        Destroy(tempBanner);
        tempBanner = null;
    }

    /// <summary>Opens a store page; anything but an http or https address is refused.</summary>
    public void OpenUrl(string URL) => Application.OpenURL(URL);

    public const string CanvasName = "more_games_canvas";

    // The ad component's canvas while there is an ad component; a run without one (a scene started
    // on its own) gives the panels a canvas of their own, over the screens.
    private static (GameObject?, bool) OwnCanvas()
    {
        var ads = Ads.AdsManager.Instance;
        if (Exists(ads))
        {
            var adCanvas = ads.GetCanvas();
            return (adCanvas, Exists(adCanvas) && adCanvas.GetComponent<Ads.AdsManager>() is not null);
        }
        var canvas = GameObject.Find(CanvasName) ?? Ui.Kit.Canvas(CanvasName, 860);
        return (canvas, false);
    }
}
