using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// A five-game panel of one publisher account: the screenshots of up to five different games of
/// that account's section of the list, each a button to its store page. With fewer than five
/// different screenshots it shows as many as there are.
/// </summary>
public class ReadData : Behaviour
{
    public const int Shown = 5;

    public Store StoreName;
    public string URL = "";
    public string[] GameIcon = [];
    public string[] GameScreenshot = [];
    public string[] PlayStoreLink = [];
    public string[] GameScreenshotSelected = new string[Shown];
    public string[] PlayStoreLinkSelected = new string[Shown];
    public Texture2D?[] MoreGameImages = [];
    public Button?[] MoreGamesPanel = [];
    public int counter1;
    public int number;

    /// <summary>Every chosen screenshot's download has finished.</summary>
    public bool Done { get; private set; }

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(URL)) URL = GameServices.Settings.MoreGamesDocumentUrl;
        if (!string.IsNullOrWhiteSpace(URL)) StartCoroutine(Load());
    }

    public static string PathOf(Store store) => "MoreGames/Android/" + store + "/Game";

    private IEnumerator Load()
    {
        var request = MoreGamesDocument.Download(URL);
        while (!request.IsDone) yield return null;
        if (!request.Succeeded)
        {
            Log.Warning($"more games: the list at {URL} was not downloaded ({request.Error})");
            yield break;
        }
        Log.Info(request.Text);
        if (!Read(request.Text)) yield break;
        Choose();
        int pending = counter1;
        for (int i = 0; i < counter1; i++)
        {
            int at = i;
            StartCoroutine(MoreGamesDocument.Picture(GameScreenshotSelected[i], "more-games-panel-" + i, t =>
            {
                Shot(at, t);
                if (--pending == 0) Done = true;
            }));
        }
        if (counter1 == 0) Done = true;
    }

    /// <summary>Reads the account's games; false (and nothing shown) when the list is unreadable or a game lacks a child.</summary>
    public bool Read(string text)
    {
        var doc = MoreGamesDocument.Parse(text, out var error);
        if (doc is null)
        {
            Log.Warning($"more games: the list is not readable XML ({error})");
            return false;
        }
        var games = doc.SelectNodes(PathOf(StoreName));
        int n = games?.Count ?? 0;
        GameIcon = new string[n];
        GameScreenshot = new string[n];
        PlayStoreLink = new string[n];
        MoreGameImages = new Texture2D?[Shown];
        for (int i = 0; i < n; i++)
        {
            var texts = MoreGamesDocument.Children(games![i]!, "GameIcon", "GameScreenshot", "PlayStoreLink");
            if (texts is null)
            {
                Log.Warning($"more games: game {i + 1} of {StoreName} lacks one of GameIcon, GameScreenshot, PlayStoreLink; nothing is shown");
                return false;
            }
            (GameIcon[i], GameScreenshot[i], PlayStoreLink[i]) = (texts[0], texts[1], texts[2]);
        }
        return true;
    }

    /// <summary>Picks different games at random, five or as many as there are different screenshots.</summary>
    public void Choose()
    {
        counter1 = 0;
        int want = Math.Min(Shown, GameScreenshot.Distinct(StringComparer.Ordinal).Count());
        while (counter1 < want)
        {
            number = Rng.Range(0, GameScreenshot.Length);
            if (Array.IndexOf(GameScreenshotSelected, GameScreenshot[number], 0, counter1) >= 0) continue;
            GameScreenshotSelected[counter1] = GameScreenshot[number];
            PlayStoreLinkSelected[counter1] = PlayStoreLink[number];
            counter1++;
        }
    }

    private void Shot(int at, Texture2D? picture)
    {
        MoreGameImages[at] = picture;
        if (at >= MoreGamesPanel.Length || !Exists(MoreGamesPanel[at])) return;
        var button = MoreGamesPanel[at]!;
        if (button.TargetGraphic is Image image && picture is not null) image.Sprite = new Sprite(picture);
        string link = PlayStoreLinkSelected[at];
        button.OnClick.AddListener(() => OpenUrl(link));
    }

    public void OpenUrl(string URL) => Application.OpenURL(URL);
}
