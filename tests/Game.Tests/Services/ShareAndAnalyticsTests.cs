/*
 * Checks the text Share copies and the lines it logs, and the events and settings GameAnalytics
 * passes to its sink. Each test puts its own sharer or sink into the static GameServices before
 * the code that reads it runs. Copies land in a recording clipboard set by the constructor, and
 * events in a JSON-lines file that is read back from disk. Disposal deletes the folder and
 * installs a fresh recorder.
 */
using System.Text.Json;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Services;

namespace ThrottleBrawl.Game.Tests.Services;

[Collection("Game")]
public sealed class ShareAndAnalyticsTests : GameRunTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each its own folder and events
    /// of one test are not counted in another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingClipboard _clipboard = new();

    public ShareAndAnalyticsTests() : base(1) => Clipboard.Use(_clipboard);

    private string AnalyticsFile => Path.Combine(_dir, "analytics.jsonl");

    /// <summary>
    /// The content is set before the frame that starts the component. That start logs whether a
    /// sharer exists, so GameServices.Sharer must be set before this is called.
    /// </summary>
    private Share StartShare(string content)
    {
        var share = new GameObject("Share").AddComponent<Share>();
        share.content = content;
        Frame();
        return share;
    }

    /// <summary>
    /// Empty content adds neither a third line nor a trailing line break.
    /// </summary>
    [Theory]
    [InlineData("", "Throttle Brawl\nAmazing")]
    [InlineData("I just beat level 4!", "Throttle Brawl\nAmazing\nI just beat level 4!")]
    public void CallToShare_copies_the_product_name_Amazing_and_the_content(string content, string copied)
    {
        GameServices.Sharer = new ClipboardSharer(n => Toasts.Show(n, ""));
        var share = StartShare(content);
        // Drops the lines logged at start, so the exact comparison below sees those of the call
        // alone.
        Log.ClearRecorded();
        share.CallToShare();

        Assert.Equal([copied], _clipboard.Texts);
        Assert.Equal(["share call start", "share call end"], Log.Lines);
        // A tick of zero length brings the waiting notice up without using any of its time.
        Toasts.Tick(0f);
        Assert.Equal("Copied to the clipboard", Toasts.Current?.Heading);
    }

    [Fact]
    public void Without_a_sharer_the_start_says_so_and_a_share_does_nothing()
    {
        GameServices.Sharer = null;
        var share = StartShare("text");
        Assert.Contains("sharePluginClass is null", Log.Lines);
        share.CallToShare();
        Assert.Empty(_clipboard.Texts);
        Assert.Equal("share call end", Log.Lines[^1]);
    }

    /// <summary>
    /// Sets no sharer itself, so it relies on the one in place once the base constructor has run.
    /// </summary>
    [Fact]
    public void A_sharer_found_at_start_is_logged()
    {
        StartShare("");
        Assert.Contains("sharePluginClass is not null", Log.Lines);
    }

    /// <summary>
    /// Parses each line as a document of its own. Clone detaches the element from its JsonDocument,
    /// so it stays valid without it.
    /// </summary>
    private static JsonElement[] Events(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Two_starts_of_the_game_log_two_login_events()
    {
        // Each round resets the statics, as a new start of the game would, and calls StartUp
        // twice. Four calls must give two logins: the second call in a round adds nothing, and the
        // second round appends to the file and does not overwrite it.
        for (int run = 0; run < 2; run++)
        {
            GameStatics.Reset();
            GameServices.Analytics = new JsonlAnalyticsSink(AnalyticsFile);
            GameAnalytics.StartUp();
            GameAnalytics.StartUp();
        }
        var events = Events(AnalyticsFile);
        Assert.Equal(["login", "login"], events.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(2, Log.Lines.Count(l => l == "Enabling data collection."));
    }

    [Fact]
    public void The_start_up_sets_collection_the_sign_up_property_and_session_rules()
    {
        var sink = new JsonlAnalyticsSink(AnalyticsFile);
        // Collection is switched off first, so that finding it on afterwards proves StartUp did
        // it.
        sink.SetCollectionEnabled(false);
        GameServices.Analytics = sink;
        GameAnalytics.StartUp();
        Assert.True(sink.CollectionEnabled);
        Assert.Equal("Google", sink.UserProperties["sign_up_method"]);
        Assert.Equal((TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(30)), (sink.MinimumSessionDuration, sink.SessionTimeout));
    }

    [Fact]
    public void SetEventWithParam_names_the_event_after_its_first_argument()
    {
        GameServices.Analytics = new JsonlAnalyticsSink(AnalyticsFile);
        GameAnalytics.SetEventWithParam("A", "B", 3);
        GameAnalytics.SetEvent("garage_open");
        var events = Events(AnalyticsFile);
        Assert.Equal("A", events[0].GetProperty("name").GetString());
        Assert.Equal("B", events[0].GetProperty("parameter").GetProperty("name").GetString());
        Assert.Equal(3, events[0].GetProperty("parameter").GetProperty("value").GetInt32());
        // An event without a parameter still writes the property, as JSON null; GetProperty would
        // throw if it were missing.
        Assert.Equal(("garage_open", JsonValueKind.Null), (events[1].GetProperty("name").GetString(), events[1].GetProperty("parameter").ValueKind));
    }

    void IDisposable.Dispose()
    {
        // Tests that write no events may never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        Clipboard.Use(new RecordingClipboard());
        base.Dispose();
    }
}
