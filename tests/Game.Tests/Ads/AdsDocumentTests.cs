/*
 * Checks how LoadXML downloads the ads document and copies its values into PlayerPrefs. Read marks
 * every key as "old", starts a LoadXML on an address and runs frames until its routine has
 * finished; StoredKeys then shows which keys were overwritten. The table of documents pins the
 * copying rules, and the other tests cover log order, failed downloads, refused addresses and a
 * document that lands after the first scene has gone. The loopback server belongs to one test and
 * is closed in Cleanup.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Tests.Support;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>The remote ads document, served by a real HTTP server on loopback and read on the first scene.</summary>
[Collection("Game")]
public sealed class AdsDocumentTests : AdsTestBase
{
    private readonly LoopbackServer _server = new();

    private static readonly string[] Keys = [.. LoadXML.Keys];

    /// <summary>
    /// Every value ends in 1 right before its closing tag, so Replace("1&lt;", "2&lt;") turns the
    /// block into a second set, b2 to a2. The AdmobBanner element is stored under the key
    /// AdmobBannerID.
    /// </summary>
    private const string Ids = "<AdID_Android><AdmobBanner>b1</AdmobBanner><AdmobInterstitials>i1</AdmobInterstitials>" +
                               "<Heyzap>h1</Heyzap><Ostrel>o1</Ostrel><Analytics>a1</Analytics></AdID_Android>";
    private const string Sets = "<AdSettings><Banner>1</Banner><OnPlay>2</OnPlay><Pause>3</Pause><Home>4</Home>" +
                                "<Replay>5</Replay><Exit>6</Exit></AdSettings>";

    private static readonly Dictionary<string, string> Full = new()
    {
        ["AdmobBannerID"] = "b1", ["AdmobInterstitials"] = "i1", ["Heyzap"] = "h1", ["Ostrel"] = "o1", ["Analytics"] = "a1",
        ["Banner"] = "1", ["OnPlay"] = "2", ["Pause"] = "3", ["Home"] = "4", ["Replay"] = "5", ["Exit"] = "6",
    };

    /// <summary>
    /// Works on a copy, because Full is shared by all the cases.
    /// </summary>
    private static Dictionary<string, string> With(params (string Key, string Value)[] changes)
    {
        var d = new Dictionary<string, string>(Full);
        foreach (var (k, v) in changes) d[k] = v;
        return d;
    }

    /// <summary>What each key holds afterwards; keys the document did not reach keep "old".</summary>
    private static Dictionary<string, string> OldExcept(Dictionary<string, string> stored) =>
        Keys.ToDictionary(k => k, k => stored.TryGetValue(k, out var v) ? v : "old");

    /// <summary>
    /// Elements are copied one by one in a fixed order, ids before settings, and the first missing
    /// one ends the copying without undoing what is stored. Without Heyzap, b1 and i1 are stored
    /// and the nine keys from Heyzap to Exit stay "old". With Ostrel missing from a second id
    /// block, b2, i2 and h2 replace the first values, o1 and a1 remain, and the settings are not
    /// reached.
    /// </summary>
    public static TheoryData<string, string, Dictionary<string, string>> Documents => new()
    {
        {
            "whole document",
            $"<AdsData>{Ids}{Sets}</AdsData>",
            Full
        },
        {
            "empty AdmobBanner stores an empty text",
            $"<AdsData>{Ids.Replace("<AdmobBanner>b1</AdmobBanner>", "<AdmobBanner></AdmobBanner>")}{Sets}</AdsData>",
            With(("AdmobBannerID", ""))
        },
        {
            "two AdID_Android: the second wins",
            $"<AdsData>{Ids}{Ids.Replace("1<", "2<")}{Sets}</AdsData>",
            With(("AdmobBannerID", "b2"), ("AdmobInterstitials", "i2"), ("Heyzap", "h2"), ("Ostrel", "o2"), ("Analytics", "a2"))
        },
        {
            "AdSettings before AdID_Android",
            $"<AdsData>{Sets}{Ids}</AdsData>",
            Full
        },
        {
            "attributes, other elements and extra children are ignored; values are never parsed",
            $"<AdsData v=\"9\"><Other>x</Other>{Ids.Replace("<Ostrel>o1</Ostrel>", "<Ostrel a=\"1\"> o &amp; 1 </Ostrel><Extra/>")}{Sets}</AdsData>",
            With(("Ostrel", " o & 1 "))
        },
        {
            "a missing Heyzap stops there: AdSettings is not reached",
            $"<AdsData>{Ids.Replace("<Heyzap>h1</Heyzap>", "")}{Sets}</AdsData>",
            OldExcept(new() { ["AdmobBannerID"] = "b1", ["AdmobInterstitials"] = "i1" })
        },
        {
            "a missing child in the second AdID_Android keeps the first's later values",
            $"<AdsData>{Ids}{Ids.Replace("1<", "2<").Replace("<Ostrel>o2</Ostrel>", "")}{Sets}</AdsData>",
            OldExcept(new()
            {
                ["AdmobBannerID"] = "b2", ["AdmobInterstitials"] = "i2", ["Heyzap"] = "h2", ["Ostrel"] = "o1", ["Analytics"] = "a1",
            })
        },
        {
            "a missing Home in AdSettings keeps what came before it",
            $"<AdsData>{Ids}{Sets.Replace("<Home>4</Home>", "")}</AdsData>",
            OldExcept(new(Full.Where(p => p.Key is not ("Home" or "Replay" or "Exit"))))
        },
        {
            "no AdSettings: only the ids",
            $"<AdsData>{Ids}</AdsData>",
            OldExcept(new(Full.Where(p => p.Key is "AdmobBannerID" or "AdmobInterstitials" or "Heyzap" or "Ostrel" or "Analytics")))
        },
        {
            "another root element: nothing",
            $"<Other>{Ids}{Sets}</Other>",
            OldExcept([])
        },
        {
            "not well-formed: nothing",
            $"<AdsData>{Ids}{Sets}",
            OldExcept([])
        },
        {
            "a DTD with an entity is refused: nothing",
            $"<?xml version=\"1.0\"?><!DOCTYPE AdsData [<!ENTITY e \"expanded\">]><AdsData>{Ids.Replace("b1", "&e;")}{Sets}</AdsData>",
            OldExcept([])
        },
    };

    /// <summary>
    /// Returns once the routine has ended, whether it succeeded or not; the caller sets up the
    /// server's answer beforehand.
    /// </summary>
    private LoadXML Read(string? url, float timeout = 10f)
    {
        // Without a known value in every key, one left untouched could not be told from one stored
        // as empty.
        foreach (var k in Keys) PlayerPrefs.SetString(k, "old");
        var xml = new GameObject("LoadXML").AddComponent<LoadXML>();
        // Address and timeout are filled in before a frame runs, so the routine sees them when the
        // frames below drive it.
        xml.url = url ?? "";
        xml.timeoutSeconds = timeout;
        FramesUntil(() => xml.finished, "the ads document routine ended");
        return xml;
    }

    /// <summary>
    /// "?" stands for a key that is gone, which differs from both "old" and a stored empty text.
    /// </summary>
    private static Dictionary<string, string> StoredKeys() => Keys.ToDictionary(k => k, k => PlayerPrefs.GetString(k, "?"));

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_document_is_copied_into_the_store_by_its_rules(string what, string document, Dictionary<string, string> expected)
    {
        _server.Text("/ads.xml", document, "text/xml; charset=utf-8");

        Read(_server.Url("/ads.xml"));

        // Both sides are sorted by key because a dictionary promises no order; the case's
        // description is the failure message.
        Assert.True(expected.OrderBy(p => p.Key).SequenceEqual(StoredKeys().OrderBy(p => p.Key)), what);
        // Holds for the malformed and refused documents too: the text is logged as loaded once it
        // has arrived, and a document that cannot be used adds no ERROR line.
        Assert.Contains("Loaded following XML " + document, Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR: "));
    }

    [Fact]
    public void Each_value_is_logged_with_its_label_group_by_group_in_table_order()
    {
        // The settings come first in this document, yet the log must list the ids first.
        _server.Text("/ads.xml", $"<AdsData>{Sets}{Ids.Replace("<AdmobBanner>b1</AdmobBanner>", "<AdmobBanner/>")}</AdsData>", "text/xml");

        Read(_server.Url("/ads.xml"));

        // Skips everything up to and including the line with the document, then takes the 5 ids
        // and 6 settings.
        var labelled = Log.Lines.SkipWhile(l => !l.StartsWith("Loaded following XML ")).Skip(1).Take(11);
        // The labels are not the key names, and the settings have no space after the equals sign.
        // The empty banner still gets its line, ending in a space.
        Assert.Equal(
        [
            "AdmobBannerID = ", "Admob InterStetials = i1", "Heyzap = h1", "Ostrel = o1", "Analytics = a1",
            "Banner =1", "OnPlay =2", "Pause =3", "Home =4", "Replay =5", "Exit =6",
        ], labelled);
    }

    /// <summary>
    /// Nothing is served at /missing.xml, and "closed" is a marker for an address where no server
    /// listens. The errors are beginnings of lines, since the last one goes on with a port that
    /// varies.
    /// </summary>
    public static TheoryData<string, string> DownloadFailures => new()
    {
        { "/missing.xml", "ERROR: HTTP/1.1 404 Not Found" },
        { "/huge.xml", "ERROR: answer larger than the cap of 262144 bytes" },
        { "/slow.xml", "ERROR: timed out after 0.4 s" },
        { "closed", "ERROR: cannot connect to 127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(DownloadFailures))]
    public void A_failed_download_logs_one_error_line_and_stores_nothing(string path, string error)
    {
        // Ten megabytes of a well-formed document: too big to be read at all.
        _server.Text("/huge.xml", "<AdsData>" + string.Concat(Enumerable.Repeat(Ids, 10 * 1024 * 1024 / Ids.Length)) + "</AdsData>", "text/xml");
        // Stays shut until Read has returned, so the slow answer cannot arrive before the 0.4 s
        // timeout.
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/slow.xml", $"<AdsData>{Ids}</AdsData>", gate, TimeSpan.FromSeconds(5));
        var url = path == "closed" ? LoopbackServer.ClosedUrl("/ads.xml") : _server.Url(path);

        Read(url, timeout: 0.4f);
        // Lets the held answer go, so that the server is not left waiting on a gate about to be
        // disposed.
        gate.Set();

        Assert.All(StoredKeys().Values, v => Assert.Equal("old", v));
        var errors = Log.Lines.Where(l => l.StartsWith("ERROR: ")).ToList();
        // One error line in total: a failure must not be reported a second time further up.
        Assert.StartsWith(error, Assert.Single(errors));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Loaded following XML"));
    }

    [Theory]
    [InlineData("", "LoadXML: no ads document address set (Ads:DocumentUrl); nothing requested")]
    [InlineData("file:///etc/hosts", "LoadXML: ads document address \"file:///etc/hosts\" is not http or https; nothing requested")]
    [InlineData("ftp://127.0.0.1/ads.xml", "LoadXML: ads document address \"ftp://127.0.0.1/ads.xml\" is not http or https; nothing requested")]
    public void An_empty_or_non_web_address_is_never_requested(string url, string line)
    {
        Read(url);

        // Compares the whole line; an empty address has a message of its own, while the others are
        // quoted in theirs.
        Assert.Contains(line, Log.Lines);
        Assert.Empty(_server.Requests);
        Assert.All(StoredKeys().Values, v => Assert.Equal("old", v));
    }

    // The loading screen moves on to the menu long before a real download lands; the document is
    // still stored, and nothing of the download is left once it has been.
    [Fact]
    public void The_first_scene_reads_the_address_from_the_settings_and_stores_a_document_landing_after_it()
    {
        // Holds the document back until the menu is loaded, which forces the late landing this
        // test is about.
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/ads.xml", $"<AdsData>{Ids}{Sets}</AdsData>", gate, TimeSpan.FromSeconds(15));
        // Has to be set before the scene loads, because the LoadXML in that scene gets its address
        // from here and not from the test.
        AdsSettings.Current = new AdsSettings { Network = "none", DocumentUrl = _server.Url("/ads.xml") };

        SceneManager.LoadNow(0);
        // Fetched while the first scene is still there; the reference is needed to watch the
        // routine after the scene change.
        var xml = GameObject.FindObjectOfType<LoadXML>()!;
        FramesUntil(() => Log.Lines.Contains("scene loaded: MainMenu"), "the loading screen moved on to the menu");
        gate.Set();
        FramesUntil(() => xml.finished, "the first scene's document routine ended");
        // One more frame gives the finished object time to be removed before the search below
        // expects none.
        Frame();

        Assert.Equal("b1", PlayerPrefs.GetString("AdmobBannerID", "?"));
        // The exact list also shows that the document was requested once.
        Assert.Equal(["/ads.xml"], _server.Requests);
        Assert.Null(GameObject.FindObjectOfType<LoadXML>());
    }

    protected override void Cleanup() => _server.Dispose();
}
