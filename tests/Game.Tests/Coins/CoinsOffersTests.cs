/*
 * Checks the free-cash panel and the stored form of its times. The first class opens the panel
 * from the hub with the clock stopped at T0, stores or clears NowDate, and follows a gift from the
 * press through the congratulation to the new total; FakeVideos stands in for the ad component and
 * pays only when a test calls Finish. Closing a free gift's congratulation is what writes NowDate
 * and starts the two-hour wait. The second class tests GiftTimes alone, without any scene.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>The hub's free cash: the two-hour free gift and its count-down, the video gift, and the stored time of the last gift.</summary>
[Collection("Game")]
public sealed class CoinsOffersTests : CoinScreensTestBase
{
    /// <summary>
    /// Opens the panel by its hub button and checks that it replaces the hub. NowDate and the video
    /// source are set before this is called.
    /// </summary>
    private CoinsOffersPanel OpenFreeCash()
    {
        Menu();
        Click("FreeCash");
        Assert.True(Shows("ref_FreeCash"));
        Assert.False(Shows("hub"));
        return GameObject.FindObjectOfType<CoinsOffersPanel>()!;
    }

    private static string Left => Widget<Text>("ref_timeRemaining").Value;

    /// <summary>
    /// Each row holds a name for the failure message, the hours since the last gift and the label
    /// expected. The label is two hours less the time passed: after 1.5 hours 0:30:00 is left, and
    /// -1 gives 2 + 1 = 3 hours.
    /// </summary>
    public static TheoryData<string, double, string> SinceLastGift => new()
    {
        { "just collected", 0, "Collect in \n2:00:00" },
        { "1 h 30 min", 1.5, "Collect in \n0:30:00" },
        { "a second short", 2 - 1 / 3600.0, "Collect in \n0:00:01" },
        { "2 h", 2, CoinsOffersPanel.ReadyText },
        // Whole days count: a day and an hour later the gift is long ready.
        { "25 h", 25, CoinsOffersPanel.ReadyText },
        { "49 h 59 min", 49 + 59 / 60.0, CoinsOffersPanel.ReadyText },
        // A clock set back an hour waits until two hours past the stored time.
        { "clock set back 1 h", -1, "Collect in \n3:00:00" },
    };

    [Theory]
    [MemberData(nameof(SinceLastGift))]
    public void The_gift_label_counts_down_the_time_left_until_two_hours_have_passed(string when, double hours, string label)
    {
        // Moves the stored time back from T0 instead of moving the clock, so a negative number of
        // hours gives a time in the future.
        PrefKeys.NowDate.Set(GiftTimes.NowDateText(T0 - TimeSpan.FromHours(hours)));
        var panel = OpenFreeCash();
        Frame();
        Assert.True(label == Left, when);
        bool ready = label == CoinsOffersPanel.ReadyText;
        Assert.Equal(ready, panel.canCall);

        Click("ref_basicPackbtn");
        Wait(0.2f);
        // A ready gift adds 50 to the starting 500; an early press adds nothing and opens the
        // small panel instead of the congratulation.
        Assert.Equal(ready ? 550 : 500, Coins);
        Assert.Equal(ready, Shows("ref_congratesPanel"));
        Assert.Equal(!ready, Shows("ref_MiniPanel"));
        if (!ready)
        {
            Assert.False(Shows("gm"));
            // Cuts the label's prefix off so the message must carry the same time: "Collect in
            // \n0:30:00" becomes "Come back in 0:30:00".
            Assert.Equal("Come back in " + label["Collect in \n".Length..] + "\nOR Watch Video to earn dollars", Widget<Text>("mini_message").Value);
            Click("DisableMe");
            Assert.True(Shows("gm"));
        }
    }

    [Fact]
    public void The_first_gift_is_there_at_once_and_the_wait_starts_when_its_congratulation_closes()
    {
        var panel = OpenFreeCash();
        Frame();
        Assert.Equal(CoinsOffersPanel.ReadyText, Left);

        Click("ref_basicPackbtn");
        Wait(0.2f);
        Assert.Equal(550, Coins);
        Assert.Equal("You have been awarded with 50 dollars.", Widget<Text>("congrats_message").Value);
        Assert.True(Shows("ref_coinsParticles"));
        // The coins are already paid, but the time is not stored until the congratulation is
        // closed.
        Assert.False(PrefKeys.NowDate.Exists);

        // A second press before the congratulation is closed finds the gift taken.
        panel.BtnClicked(0);
        Wait(0.2f);
        Assert.Equal(550, Coins);
        Assert.True(Shows("ref_MiniPanel"));
        Click("DisableMe");

        // Five minutes between taking the gift and closing the panel show which moment is stored:
        // T0 + 5 minutes, the closing.
        Clock.Advance(TimeSpan.FromMinutes(5));
        Click("disableCongratsPanel");
        Assert.False(Shows("ref_coinsParticles"));
        Assert.True(GiftTimes.TryReadNowDate(PrefKeys.NowDate.Get(), out var stored));
        Assert.Equal(T0 + TimeSpan.FromMinutes(5), stored);
        Assert.Equal("Collect in \n2:00:00", Left);

        // Exactly two hours after the stored time is enough; the wait does not need to be
        // exceeded.
        Clock.Advance(TimeSpan.FromHours(2));
        Frame();
        Assert.Equal(CoinsOffersPanel.ReadyText, Left);
    }

    /// <summary>
    /// With no wait between them, the second press falls before the first gift is handed out. It is
    /// swallowed: no second 50, and no small panel saying to come back.
    /// </summary>
    [Fact]
    public void Two_quick_presses_of_the_gift_give_it_once()
    {
        OpenFreeCash();
        Frame();
        Click("ref_basicPackbtn");
        Click("ref_basicPackbtn");
        Wait(0.3f);
        Assert.Equal(550, Coins);
        Assert.False(Shows("ref_MiniPanel"));
    }

    [Fact]
    public void A_video_asked_for_several_times_pays_100_once_when_it_is_watched_to_the_end()
    {
        WithVideos();
        OpenFreeCash();
        Frame();
        for (int i = 0; i < 3; i++)
        {
            Click("BtnClicked_1");
            Wait(0.15f);
        }
        // All three requests reach the ad component, yet nothing is paid for merely asking.
        Assert.Equal(3, Videos.Shown);
        Assert.Equal(500, Coins);

        Videos.Finish(watched: true);
        Videos.Finish(watched: true);
        Frame();
        Assert.Equal(600, Coins);
        Assert.Equal("You have been awarded with 100 dollars.", Widget<Text>("congrats_message").Value);
        Click("disableCongratsPanel");
        // A video gift does not start the free gift's wait.
        Assert.False(PrefKeys.NowDate.Exists);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_without_a_video_the_panel_says_so()
    {
        WithVideos();
        OpenFreeCash();
        Frame();
        Click("BtnClicked_1");
        Wait(0.15f);
        Videos.Finish(watched: false);
        Frame();
        Assert.Equal(500, Coins);
        Assert.False(Shows("ref_congratesPanel"));

        Videos.Loaded = false;
        Click("BtnClicked_1");
        Wait(0.15f);
        // The count stays at the 1 from the first video: with none loaded the panel must not ask
        // for one to be shown.
        Assert.Equal(1, Videos.Shown);
        Assert.True(Shows("ref_noVideo"));
        Click("yesButton");
        Assert.False(Shows("ref_noVideo"));
    }

    [Fact]
    public void Closing_the_panel_shows_the_hub_with_the_new_total()
    {
        OpenFreeCash();
        Frame();
        Click("ref_basicPackbtn");
        Wait(0.2f);
        Click("disableCongratsPanel");
        Click("disableMe");
        Assert.True(Shows("hub"));
        Assert.False(Shows("ref_FreeCash"));
        // The hub's label has to be refreshed when it comes back, or it would still show the 500
        // from before the gift.
        Assert.Equal("550", Widget<Text>("coinsText").Value);
    }

    [Fact]
    public void A_stored_time_the_game_cannot_read_makes_the_gift_ready_with_one_log_line()
    {
        PrefKeys.NowDate.Set("next tuesday");
        var panel = OpenFreeCash();
        // Several frames pass so that a warning repeated on each frame would break the single-line
        // check below.
        Frames(5);
        Assert.Equal(CoinsOffersPanel.ReadyText, Left);
        Assert.True(panel.canCall);
        Assert.Single(Log.Lines, l => l.Contains("\"NowDate\" = \"next tuesday\"", StringComparison.Ordinal));
    }
}

/// <summary>The stored forms of the gift times, read back as other builds and other cultures write them.</summary>
public sealed class GiftTimesTests
{
    // UTC 2026-01-02 03:04:05 in 100 ns ticks, with the top bit set for a local time.
    private const long Ticks = 639_029_198_450_000_000;
    /// <summary>
    /// The hex literal does not fit in a long, so the cast needs unchecked. The top bit makes the
    /// number negative, and the invariant culture fixes how the minus sign is written.
    /// </summary>
    private static readonly string LocalBinary = unchecked(Ticks | (long)0x8000_0000_0000_0000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void NowDate_is_the_binary_form_of_a_local_time_and_reads_back_as_that_moment()
    {
        var utc = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Assert.Equal(Ticks, utc.Ticks);
        // The binary form of a local time holds its UTC ticks, so the expected text is the same in
        // whatever time zone the test runs.
        Assert.Equal(LocalBinary, GiftTimes.NowDateText(utc.ToLocalTime()));
        Assert.True(GiftTimes.TryReadNowDate(LocalBinary, out var local));
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(utc, local.ToUniversalTime());
    }

    /// <summary>
    /// Only a plain 64-bit integer that holds a valid date is read. "12.5" and "1e9" are numbers
    /// but not in that form, and the largest long parses but is no date.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("1e9")]
    [InlineData("9223372036854775807")]      // ticks past the end of time
    [InlineData("99999999999999999999999")]  // not a 64-bit number
    public void NowDate_texts_the_game_does_not_write_are_refused(string text) =>
        Assert.False(GiftTimes.TryReadNowDate(text, out _));

    [Fact]
    public void LoginDayTime_is_written_in_the_round_trip_form_with_its_offset_and_reads_back_to_the_tick()
    {
        // The extra 1234567 ticks are 0.1234567 seconds, which fills all seven decimals; a form
        // with fewer digits would not read back equal.
        var when = new DateTime(2026, 7, 14, 23, 45, 10, DateTimeKind.Local).AddTicks(1234567);
        string text = GiftTimes.LoginText(when);
        // The offset is matched by shape only, because it depends on the time zone of the machine.
        Assert.Matches(@"^2026-07-14T23:45:10\.1234567[+-]\d\d:\d\d$", text);
        Assert.True(GiftTimes.TryReadLogin(text, out var back));
        Assert.Equal(when, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    /// <summary>
    /// Texts in the date order of some culture are refused instead of being guessed at, so the
    /// result does not change with the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("7/14/2026 11:45:10 PM")]
    [InlineData("14.07.2026 23:45:10")]
    [InlineData("garbage")]
    [InlineData("")]
    public void LoginDayTime_in_another_form_is_refused(string text) => Assert.False(GiftTimes.TryReadLogin(text, out _));
}
