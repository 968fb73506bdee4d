/*
 * Runs the more-games code against a loopback HTTP server: MoreGameData reads an XML list and
 * downloads its pictures, MoreGames_Loading panels, banners and a menu strip show them, and
 * ReadData fills the five-game panel. The helpers build the XML and register pictures with the
 * server, Load creates the component, and Until runs frames until the real downloads have had
 * their effect. The order is to serve the document, create the reader, wait, then ask for a panel.
 * Pictures differ in their red value, which lets a test tell which one ended up where.
 */
using System.Text;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Services;
using ThrottleBrawl.Services.Quillmere;
using ThrottleBrawl.Tests.Support;

namespace ThrottleBrawl.Game.Tests.Services;

/// <summary>The more-games list, its pictures and its panels, served by a real HTTP server on loopback.</summary>
[Collection("Game")]
public sealed class MoreGamesTests : GameRunTest, IDisposable
{
    private readonly LoopbackServer _server = new();

    /// <summary>
    /// This is the name the one-game test gives its single entry, to make the list offer the
    /// running game itself.
    /// </summary>
    public MoreGamesTests() : base(4) => Application.ProductName = "Throttle Brawl";

    /// <summary>
    /// Listing IDisposable again on the class sends a dispose through the interface here, so the
    /// server is closed before the inherited clean-up. The plain Dispose() below binds to the
    /// inherited method, not to this one, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        _server.Dispose();
        Dispose();
    }

    /// <summary>
    /// Builds one game element, without the child named by leave; null drops none. The texts go in
    /// unescaped, so they must not contain XML markup characters.
    /// </summary>
    private static string Game(string name, string icon, string shot, string link, string rating = "4.5", string? leave = null)
    {
        var parts = new (string Tag, string Text)[]
        {
            ("GameName", name), ("GameIcon", icon), ("GameScreenshot", shot), ("PlayStoreLink", link), ("GameRatting", rating),
        };
        var sb = new StringBuilder("<Game>");
        foreach (var (tag, text) in parts) if (tag != leave) sb.Append($"<{tag}>{text}</{tag}>");
        return sb.Append("</Game>").ToString();
    }

    private string Document(params string[] games) =>
        $"<?xml version=\"1.0\"?><MoreGames><Android><AccountName>Pellucid Games</AccountName>{string.Concat(games)}</Android></MoreGames>";

    /// <summary>
    /// Registers a 4 by 4 picture with the server and returns its address. The red value r
    /// identifies the picture once it is decoded.
    /// </summary>
    private string Picture(string path, byte r)
    {
        _server.Bytes(path, PngFile.Make(4, 4, (r, 10, 10, 255)), "image/png");
        return _server.Url(path);
    }

    /// <summary>
    /// Icons have red values 10, 20 and 30, screenshots 11, 21 and 31. Each call returns a new
    /// array, so a test can replace an entry.
    /// </summary>
    private string[] ThreeGames() =>
    [
        Game("Harbor Run", Picture("/i1.png", 10), Picture("/s1.png", 11), "https://store.example/harbor"),
        Game("Sky Forge", Picture("/i2.png", 20), Picture("/s2.png", 21), "https://store.example/sky", "3"),
        Game("Moss Kart", Picture("/i3.png", 30), Picture("/s3.png", 31), "https://store.example/moss", "5"),
    ];

    private MoreGameData Load(string url)
    {
        var data = new GameObject("MoreGameData").AddComponent<MoreGameData>();
        // The address is set before any frame has run on the component; callers run the frames
        // that start the reading.
        data.URL = url;
        MoreGamesLayout.BuildTemplates(data);
        return data;
    }

    /// <summary>Frames until the condition holds; downloads are real, so a frame may wait a little for them.</summary>
    private void Until(Func<bool> done, string what)
    {
        // The limit is wall-clock time, since the downloads do not follow the game's frames. The
        // condition is tested before each frame, so one that already holds runs none.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "never happened: " + what);
            Frame();
            // Gives the server and the downloads a moment between frames, which would otherwise
            // run through far faster than real time.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_list_of_three_games_is_read_in_order_with_every_picture()
    {
        _server.Text("/games.xml", Document(ThreeGames()), "application/xml");
        var data = Load(_server.Url("/games.xml"));
        Until(() => data.AllPicturesDone, "all pictures downloaded");

        Assert.Equal("Pellucid Games", data.AccountTitle);
        Assert.Equal((3, 3), (data.ElementLength, data.count));
        Assert.Equal(["Harbor Run", "Sky Forge", "Moss Kart"], data.GameName.Select(n => n ?? ""));
        Assert.Equal(["4.5", "3", "5"], data.RattingNum.Select(n => n ?? ""));
        // The first byte of the pixels is the red value, so this proves that each icon landed at
        // its own game's index, whatever order the downloads finished in.
        Assert.Equal([10, 20, 30], data.Icons.Select(t => (int)t!.Pixels[0]));
        Assert.Equal([11, 21, 31], data.ScreenShots_Saved.Select(t => (int)t!.Pixels[0]));
        Assert.Equal(["Count = 0", "Count = 1", "Count = 2"], Log.Lines.Where(l => l.StartsWith("Count = ", StringComparison.Ordinal)));
        Assert.Equal(3, Log.Lines.Count(l => l == "process games"));
    }

    /// <summary>
    /// The fill is the rating divided by five: 2.25 / 5 = 0.45.
    /// </summary>
    public static TheoryData<string, float> Ratings => new()
    {
        { "4.5", 0.9f },
        { "5", 1f },
        { "0", 0f },
        { "2.25", 0.45f },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_panel_shows_the_rating_as_a_fraction_of_five(string rating, float fill)
    {
        _server.Text("/one.xml", Document(Game("Harbor Run", Picture("/i.png", 1), Picture("/s.png", 2), "https://store.example/h", rating)));
        var data = Load(_server.Url("/one.xml"));
        Until(() => data.AllPicturesDone, "pictures");
        data.ShowMoreGamesInterstitial();
        Frame();
        var panel = data.tempInterstitial!.GetComponent<MoreGames_Loading>()!;
        // myData is set when the panel has taken its game, so the labels and pictures are read
        // only after that.
        Until(() => panel.myData is not null, "panel filled");

        Assert.Equal(fill, panel.stars!.FillAmount, 4);
        Assert.Equal(("Pellucid Games", "Harbor Run"), (panel.account!.Value, panel.title!.Value));
        Assert.NotNull(panel.icon!.Sprite);
        Assert.NotNull(panel.splash!.Sprite);
        Assert.Contains("Start More Games", Log.Lines);
        // The button's address is recorded in Application.OpenedUrls, where the last entry is the
        // one just opened.
        panel.download!.OnClick.Invoke();
        Assert.Equal("https://store.example/h", Application.OpenedUrls[^1]);
    }

    [Fact]
    public void A_rating_that_is_not_a_number_leaves_the_panel_as_it_was()
    {
        _server.Text("/one.xml", Document(Game("Harbor Run", Picture("/i.png", 1), Picture("/s.png", 2), "https://store.example/h", "great")));
        var data = Load(_server.Url("/one.xml"));
        Until(() => data.AllPicturesDone, "pictures");
        data.ShowMoreGamesInterstitial();
        // Nothing will happen that could be waited for, so the panel gets a fixed few frames in
        // which it could have filled itself.
        Frames(3);
        var panel = data.tempInterstitial!.GetComponent<MoreGames_Loading>()!;
        Assert.Null(panel.myData);
        // The list did supply an account name, yet the text is unchanged: a bad rating stops the
        // whole panel from being filled, not just its stars.
        Assert.Equal("MORE GAMES", panel.account!.Value);
    }

    [Fact]
    public void A_one_game_list_named_as_the_product_makes_31_picks_and_keeps_index_0()
    {
        _server.Text("/self.xml", Document(Game("Throttle Brawl", Picture("/i.png", 1), Picture("/s.png", 2), "https://store.example/self")));
        var data = Load(_server.Url("/self.xml"));
        Until(() => data.IsReady, "icon");
        // No frame runs between this and the check of the log, so the lines compared come from
        // SetGameIndex alone.
        Log.ClearRecorded();
        data.SetGameIndex();
        // Every pick lands on the running game, so the choosing must end by its limit, Picks, and
        // not by finding another game. One line is logged per pick.
        Assert.Equal((0, MoreGameData.Picks), (data.gameIndex, data.gameRandomCount));
        Assert.Equal(Enumerable.Repeat("math Count :14", 31), Log.Lines);
    }

    [Fact]
    public void Choosing_from_an_empty_list_does_nothing()
    {
        var data = new GameObject("MoreGameData").AddComponent<MoreGameData>();
        Frame();
        data.SetGameIndex();
        Assert.Equal((0, 0), (data.gameIndex, data.gameRandomCount));
        Assert.False(data.IsReady);
        Assert.Null(data.LoadingData);
    }

    [Fact]
    public void A_broken_picture_is_skipped_with_a_log_line_and_the_rest_are_shown()
    {
        // The server labels plain text as a PNG, so the download succeeds and it is the decoding
        // that fails.
        _server.Bytes("/broken.png", Encoding.UTF8.GetBytes("<html>gone</html>"), "image/png");
        string[] games = ThreeGames();
        games[1] = Game("Sky Forge", _server.Url("/broken.png"), Picture("/s2.png", 21), "https://store.example/sky");
        _server.Text("/games.xml", Document(games));
        var data = Load(_server.Url("/games.xml"));
        Until(() => data.AllPicturesDone, "pictures");

        Assert.Null(data.Icons[1]);
        Assert.NotNull(data.Icons[0]);
        Assert.NotNull(data.ScreenShots_Saved[1]);
        // Done means that the attempt is over, not that there is a picture. If a failed icon never
        // counted as done, AllPicturesDone would not come true either.
        Assert.True(data.IconDone(1));
        Assert.Contains(Log.Lines, l => l.StartsWith($"more games: picture {_server.Url("/broken.png")} does not decode", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GameName")]
    [InlineData("GameIcon")]
    [InlineData("GameRatting")]
    public void A_game_missing_a_child_stops_the_reading_and_no_picture_is_fetched(string missing)
    {
        string[] games = ThreeGames();
        // The addresses come from Url rather than Picture, so nothing is registered under them;
        // the test is that they are never asked for.
        games[1] = Game("Sky Forge", _server.Url("/i2.png"), _server.Url("/s2.png"), "https://store.example/sky", leave: missing);
        _server.Text("/games.xml", Document(games));
        var data = Load(_server.Url("/games.xml"));
        Until(() => Log.Lines.Any(l => l.Contains("the list is read no further", StringComparison.Ordinal)), "stop line");
        // Gives a download started by mistake time to show up among the server's requests.
        Frames(30);

        // The first game is complete, but its pictures are not fetched either: downloads wait
        // until the whole list has been read.
        Assert.Equal(["/games.xml"], _server.Requests);
        Assert.Equal(0, data.count);
        Assert.False(data.IsReady);
    }

    public static TheoryData<string> Unusable => new() { "10 MB document", "unreachable address", "not XML", "a DTD with an entity" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_list_that_cannot_be_had_leaves_everything_empty_and_the_frames_running(string what)
    {
        // The large document is valid but for its size, with 10 << 20 = 10,485,760 blanks before
        // the closing tag. In the DTD case the account name is an entity, so expanding it would
        // show up as "Harbor" in AccountTitle.
        string url = what switch
        {
            "10 MB document" => Serve("/big.xml", Document(ThreeGames()).Replace("</Android>", new string(' ', 10 << 20) + "</Android>")),
            "unreachable address" => LoopbackServer.ClosedUrl("/games.xml"),
            "not XML" => Serve("/bad.xml", "<MoreGames><Android><Game>"),
            _ => Serve("/dtd.xml", "<?xml version=\"1.0\"?><!DOCTYPE MoreGames [<!ENTITY a \"Harbor\">]><MoreGames><Android><AccountName>&a;</AccountName></Android></MoreGames>"),
        };
        var data = Load(url);
        Until(() => Log.Lines.Any(l => l.StartsWith("more games: the list", StringComparison.Ordinal)), what);
        Frames(10);

        Assert.Equal((0, 0, ""), (data.ElementLength, data.count, data.AccountTitle));
        Assert.False(data.IsReady);
        // The panel still goes up without a list; it just has no game, so its myData stays null.
        data.ShowMoreGamesInterstitial();
        Frames(3);
        Assert.Null(data.tempInterstitial!.GetComponent<MoreGames_Loading>()!.myData);
    }

    private string Serve(string path, string body)
    {
        _server.Text(path, body, "application/xml");
        return _server.Url(path);
    }

    [Fact]
    public void A_second_panel_request_while_one_is_up_does_nothing_until_it_is_hidden()
    {
        var data = Load("");
        Frame();
        data.ShowMoreGamesInterstitial();
        var first = data.tempInterstitial;
        data.ShowMoreGamesInterstitial();
        Frame();
        Assert.Same(first, data.tempInterstitial);
        // The canvas is counted as well, because a second panel could have been put up without
        // tempInterstitial pointing to it.
        Assert.Single(GameObject.Find(MoreGameData.CanvasName)!.Transform.Children);

        data.HideMoreGamesInterstitial();
        Frame();
        Assert.True(first!.IsDestroyed);
        data.ShowMoreGamesInterstitial();
        Assert.NotNull(data.tempInterstitial);
        Assert.NotSame(first, data.tempInterstitial);
    }

    [Fact]
    public void No_banner_goes_up_over_the_panel_and_its_flag_waits_for_the_hide()
    {
        var data = Load("");
        Frame();
        data.ShowMoreGamesInterstitial();
        // Asked for while the panel is up, the banner is not made but is still marked as showing.
        // That mark makes the next request, after the panel has gone, do nothing as well.
        data.ShowMoreGamesBanner();
        Assert.Null(data.tempBanner);
        data.HideMoreGamesInterstitial();
        data.ShowMoreGamesBanner();
        Assert.Null(data.tempBanner);
        // Hiding the banner clears the mark even though there was no banner, and the next request
        // can then create one.
        data.HideMoreGamesBanner();
        data.ShowMoreGamesBanner();
        Assert.NotNull(data.tempBanner);
        Assert.True(data.tempBanner!.ActiveSelf);
    }

    [Fact]
    public void The_strip_shows_a_random_game_every_ten_seconds()
    {
        _server.Text("/games.xml", Document(ThreeGames()));
        var data = Load(_server.Url("/games.xml"));
        // The strip takes the icons that have arrived when it starts: all three, here.
        Until(() => data.AllPicturesDone, "pictures");
        var canvas = ThrottleBrawl.Ui.Kit.Canvas("menu", 0);
        var strip = MoreGamesLayout.Strip(canvas);
        Until(() => strip.gamesList.Count == 3, "strip built");

        Assert.Equal(["Harbor Run", "Sky Forge", "Moss Kart"], strip.gamesList.Select(g => g.GameObject.Name));
        var shown = new List<string>();
        // 3600 frames make sixty seconds at 60 frames a second, and 600 frames are one show of ten
        // seconds. Sampling at i = 300, 900 and so on to 3300 reads the middle of each show, away
        // from the changes, and gives six names.
        for (int i = 0; i < 60 * 60; i++)
        {
            Frame();
            var active = strip.gamesList.Where(g => g.GameObject.ActiveSelf).ToArray();
            Assert.Single(active);
            if (i % 600 == 300) shown.Add(active[0].GameObject.Name);
        }
        // Sixty seconds: six shows, each a game of the list; a game may come twice in a row.
        Assert.Equal(6, shown.Count);
        Assert.All(shown, n => Assert.Contains(n, new[] { "Harbor Run", "Sky Forge", "Moss Kart" }));
        Assert.True(strip.currentGame!.Transform.LocalPosition.X == 0f);
    }

    [Fact]
    public void An_empty_list_makes_no_strip_items()
    {
        _server.Text("/none.xml", Document());
        var data = Load(_server.Url("/none.xml"));
        var strip = MoreGamesLayout.Strip(ThrottleBrawl.Ui.Kit.Canvas("menu", 0));
        // ElementLength is 0 before the list is read as well as after, so it cannot tell when to
        // stop. The logged document text shows that the list has arrived.
        Until(() => data.ElementLength == 0 && Log.Lines.Contains("Count = 0") == false && Log.Lines.Any(l => l.Contains("<MoreGames>", StringComparison.Ordinal)), "list read");
        Frames(30);
        Assert.Empty(strip.gamesList);
        Assert.DoesNotContain(_server.Requests, p => p.EndsWith(".png", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the layout ReadData reads, in which the games sit in an element named after the store
    /// and carry no name or rating. The index in each link keeps the links distinct even where
    /// screenshots repeat.
    /// </summary>
    private string Account(string store, params string[] shots)
    {
        var games = shots.Select((s, i) => $"<Game><GameIcon>{_server.Url("/icon.png")}</GameIcon><GameScreenshot>{s}</GameScreenshot><PlayStoreLink>https://store.example/{store}/{i}</PlayStoreLink></Game>");
        return $"<MoreGames><Android><{store}>{string.Concat(games)}</{store}></Android></MoreGames>";
    }

    public static TheoryData<int, int, int> Panels => new()
    {
        // games in the account, different screenshots among them, games shown
        { 5, 5, 5 },
        { 8, 8, 5 },
        { 3, 3, 3 },
        { 4, 2, 2 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_five_game_panel_shows_five_different_games_or_as_many_as_there_are(int games, int different, int shown)
    {
        // Screenshots repeat after the given number of different ones: for 4 games and 2
        // different, the paths are shot0, shot1, shot0, shot1, and just two games may be shown.
        var shots = Enumerable.Range(0, games).Select(i => Picture($"/shot{i % Math.Max(1, different)}.png", (byte)(i % Math.Max(1, different)))).ToArray();
        _server.Text("/panel.xml", Account("Tessaly", shots));
        var canvas = ThrottleBrawl.Ui.Kit.Canvas("panel", 0);
        var buttons = Enumerable.Range(0, ReadData.Shown).Select(i =>
            ThrottleBrawl.Ui.Kit.Button(canvas, "game" + i, "", ThrottleBrawl.Ui.ButtonFace.Tile, null)).ToArray();
        var panel = new GameObject("ReadData").AddComponent<ReadData>();
        panel.StoreName = ThrottleBrawl.Services.Store.Tessaly;
        panel.URL = _server.Url("/panel.xml");
        // The store, the address and the buttons are all set before the first frame runs on the
        // component.
        panel.MoreGamesPanel = buttons;
        Until(() => panel.Done, "panel done");

        Assert.Equal(shown, panel.counter1);
        var chosen = panel.GameScreenshotSelected.Take(shown).ToArray();
        // Games count as different by their screenshot address, so a repeated one here would mean
        // the same game was shown twice.
        Assert.Equal(shown, chosen.Distinct().Count());
        Assert.All(panel.MoreGameImages.Take(shown), Assert.NotNull);
        // With no games shown there is no link for the first button to open.
        if (shown == 0) return;
        buttons[0].OnClick.Invoke();
        Assert.Equal(panel.PlayStoreLinkSelected[0], Application.OpenedUrls[^1]);
    }

    /// <summary>The run's copy is made without its panels' templates; the first panel or banner asked for makes them.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_s_list_makes_its_templates_when_a_panel_is_first_put_up(bool panelFirst)
    {
        ServiceObjects.Bring();
        var data = MoreGameData.Instance!;
        Frame();
        // The list exists but has no template children yet, so the ones found later were made by
        // the first panel or banner.
        Assert.Null(data.GameObject.Transform.Find("InterstitialTop"));

        // The panel is hidden again at once, since a banner asked for while it is up would not be
        // made.
        if (panelFirst) { data.ShowMoreGamesInterstitial(); data.HideMoreGamesInterstitial(); }
        data.ShowMoreGamesBanner();
        Frame();

        Assert.True(data.tempBanner!.ActiveSelf);
        Assert.NotNull(data.tempBanner.GetComponent<MoreGames_Loading>()!.download);
        // The templates stay inactive under the list's own object; what is shown is a separate
        // object, such as tempBanner.
        foreach (var template in new[] { data.InterstitialTop, data.InterstitialBottom, data.BannerTop, data.BannerBottom })
        {
            Assert.False(template!.ActiveSelf);
            Assert.Same(data.GameObject.Transform, template.Transform.Parent);
        }
        // Made once: a second panel comes from the same templates.
        var banner = data.BannerBottom;
        data.HideMoreGamesBanner();
        data.ShowMoreGamesBanner();
        Assert.Same(banner, data.BannerBottom);
        // Four children are the four templates; making them a second time would leave more.
        Assert.Equal(4, data.GameObject.Transform.ChildCount);
    }

    [Fact]
    public void The_close_control_takes_the_panel_down_without_an_ads_component_too()
    {
        var data = Load("");
        Frame();
        data.ShowMoreGamesInterstitial();
        Frame();
        var exit = data.tempInterstitial!.GetComponent<MoreGames_Loading>()!.ExitButton!;
        Assert.NotNull(exit.GetComponent<MoreGameExit>());
        exit.OnClick.Invoke();
        Frame();
        Assert.False(data.IsIntertitial);
        // The field itself must be cleared, not merely point to a destroyed object, so that the
        // next request puts up a new panel.
        Assert.True(data.tempInterstitial is null);
        data.ShowMoreGamesInterstitial();
        Assert.NotNull(data.tempInterstitial);
    }
}
