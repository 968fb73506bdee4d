/*
 * Checks GPGSManager, which stands between the game and the service: signing in, reports,
 * leaderboard labels, the service's own screens and the messages sent to the ads object. A
 * ScriptedGameService records what reaches it, and its AnswerAtOnce decides whether an answer
 * comes immediately or waits for Settle. The tests compare those calls with the exact log lines,
 * usually after a Frame, because the manager acts on an answer when frames run. The constructor
 * leaves the service signed out, so a test that needs a signed-in player sets IsSignedIn itself.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Services;

namespace ThrottleBrawl.Game.Tests.Services;

[Collection("Game")]
public sealed class GPGSManagerTests : GameRunTest
{
    private readonly ScriptedGameService _service = new();
    private readonly GPGSManager _gpgs;

    public GPGSManagerTests() : base(1)
    {
        GameServices.Service = _service;
        _gpgs = new GameObject("GPGSManager").AddComponent<GPGSManager>();
        Frame();
        // Lines logged while the manager started are dropped, so that a test can compare the whole
        // log with what it expects.
        Log.ClearRecorded();
    }

    private string[] Lines() => Log.Lines.ToArray();

    [Fact]
    public void Login_twice_signs_in_once_and_the_second_call_is_ignored_with_a_warning()
    {
        // With null the sign-in stays open, so the second Login arrives while the first is still
        // being answered.
        _service.AnswerAtOnce = null;
        _gpgs.Login();
        _gpgs.Login();
        Assert.True(_gpgs.mAuthenticating);
        // Settling with true also sets IsSignedIn on the scripted service. The frame after it lets
        // the manager take the answer in before its flags are read.
        _service.Settle(true);
        Frame();

        Assert.Single(_service.Calls, "sign in");
        Assert.Equal(["Ignoring repeated call to Authenticate().", "Login successful!"], Lines());
        Assert.False(_gpgs.mAuthenticating);
        Assert.True(_gpgs.Authenticated);
        // Signed in, a third call is ignored the same way.
        _gpgs.Login();
        Assert.Single(_service.Calls, "sign in");
        // The service is configured before the sign-in, and by Login rather than when the manager
        // starts: the signed-out tests find no calls at all.
        Assert.Equal("configure leaderboard_best_score", _service.Calls[0]);
    }

    [Fact]
    public void A_refused_sign_in_logs_the_failure_warning_and_can_be_tried_again()
    {
        _service.AnswerAtOnce = false;
        _gpgs.Login();
        Frame();
        Assert.Equal(["Failed to sign in with Google Play Games."], Lines());
        // The flag has to fall after a refusal too, or the next Login would be ignored as a
        // repeated call.
        Assert.False(_gpgs.mAuthenticating);
        _service.AnswerAtOnce = true;
        _gpgs.Login();
        Frame();
        Assert.Equal(2, _service.Calls.Count(c => c == "sign in"));
        Assert.Equal("Login successful!", Lines()[^1]);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the call, and the line expected. The
    /// increment logs "not Connected" where the others log "not Authenticated".
    /// </summary>
    public static TheoryData<string, Action<GPGSManager>, string> SignedOutCalls => new()
    {
        { "unlock", g => g.UnlockAchievement("achievement_first_win"), "Play Services not Authenticated" },
        { "increment", g => g.UnlockAchievement("achievement_daily_five", 2), "Play Services not Connected" },
        { "post", g => g.LeaderBoardScore(900), "Play Services not Authenticated" },
        { "post to a board", g => g.LeaderBoardScore(900, "weekly"), "Play Services not Authenticated" },
    };

    [Theory]
    [MemberData(nameof(SignedOutCalls))]
    public void Signed_out_reports_log_their_line_and_reach_nothing(string what, Action<GPGSManager> call, string line)
    {
        call(_gpgs);
        Frame();
        Assert.True(Lines().SequenceEqual([line]), $"{what}: {string.Join("|", Lines())}");
        Assert.Empty(_service.Calls);
    }

    /// <summary>
    /// Each row holds a name, the call, the answer, what the service must receive and the line
    /// logged. The blanks are part of the text: a successful increment has one after "LB_" where a
    /// successful unlock or post has two.
    /// </summary>
    public static TheoryData<string, Action<GPGSManager>, bool, string, string> Reports => new()
    {
        { "unlock", g => g.UnlockAchievement("achievement_first_win"), true, "report achievement_first_win 100", "LB_  UnlockAchievement" },
        { "unlock", g => g.UnlockAchievement("achievement_first_win"), false, "report achievement_first_win 100", "LB_ not  UnlockAchievement" },
        { "increment", g => g.UnlockAchievement("achievement_daily_five", 2), true, "increment achievement_daily_five 2", "LB_ IncrementAchievement" },
        { "increment", g => g.UnlockAchievement("achievement_daily_five", 2), false, "increment achievement_daily_five 2", "LB_ not  IncrementAchievement" },
        { "post", g => g.LeaderBoardScore(900), true, "post leaderboard_best_score 900", "LB_  PostScore" },
        { "post", g => g.LeaderBoardScore(900, "weekly"), false, "post weekly 900", "LB_ not  PostScore" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_logs_its_success_or_failure_line_with_its_blanks(string what, Action<GPGSManager> call, bool ok, string sent, string line)
    {
        _service.IsSignedIn = true;
        // The answer is held back to show that nothing is logged when the report is sent, but only
        // once it is settled.
        _service.AnswerAtOnce = null;
        call(_gpgs);
        Frame();
        Assert.Empty(Lines());
        _service.Settle(ok);
        Frame();
        Assert.Equal([sent], _service.Calls);
        Assert.True(Lines().SequenceEqual([line]), $"{what}: {string.Join("|", Lines())}");
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void SetLeaderBoard_writes_only_the_labels_it_is_given(bool name, bool score, bool rank)
    {
        _service.IsSignedIn = true;
        // The score is larger than an int can hold (2,147,483,647), so narrowing it anywhere on
        // the way to the label would change the digits.
        var own = new LeaderboardEntry(3, "Ann", 12_345_678_901, DateTime.UtcNow, IsPlayer: true);
        _service.Page = new LeaderboardPage(true, [own], own);
        Text? Label(bool given, string n) => given ? new GameObject(n).AddComponent<Text>() : null;
        var (nameText, scoreText, rankText) = (Label(name, "n"), Label(score, "s"), Label(rank, "r"));
        foreach (var t in new[] { nameText, scoreText, rankText }) if (t is not null) t.Value = "editor";

        _gpgs.SetLeaderBoard(nameText, scoreText, rankText);
        Frame();

        Assert.Equal(["load leaderboard_best_score PlayerCentered 1"], _service.Calls);
        // The lines come in the order name, rank, score, which is not the order of the parameters.
        // A label passed as null gets no line: with the score alone, the log holds just
        // LeaderBoard_12345678901.
        var expected = new List<string>();
        if (name) expected.Add("LeaderBoard_Ann");
        if (rank) expected.Add("LeaderBoard_3");
        if (score) expected.Add("LeaderBoard_12345678901");
        Assert.Equal(expected, Lines());
        if (name) Assert.Equal("Ann", nameText!.Value);
        if (rank) Assert.Equal("3", rankText!.Value);
        if (score) Assert.Equal("12345678901", scoreText!.Value);
    }

    [Fact]
    public void SetLeaderBoard_does_nothing_when_the_answer_is_not_valid()
    {
        var rank = new GameObject("r").AddComponent<Text>();
        rank.Value = "editor";
        // The scripted page is still LeaderboardPage.Invalid here, so the label must keep the text
        // it had.
        _gpgs.SetLeaderBoard(null, null, rank);
        Frame();
        Assert.Equal("editor", rank.Value);
        Assert.Empty(Lines());
    }

    public static TheoryData<string, Action<GPGSManager>, string> Screens => new()
    {
        { "achievements", g => g.ShowAchievementsUI(), "show achievements" },
        { "leaderboard", g => g.ShowLeaderboardUI(), "show leaderboard leaderboard_best_score" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_asked_for_while_signed_out_starts_a_sign_in_and_opens_only_when_asked_again(string what, Action<GPGSManager> show, string opened)
    {
        show(_gpgs);
        // Read before the frame, because the service accepts the sign-in at once and the frame
        // then adds the manager's success line to the log.
        Assert.Equal(["Play Services not Authenticated"], Lines());
        Frame();
        Assert.DoesNotContain(opened, _service.Calls);
        Assert.Contains("sign in", _service.Calls);
        show(_gpgs);
        // The second request must be the last call: the first one is not remembered and replayed
        // when the sign-in succeeds.
        Assert.True(_service.Calls[^1] == opened, $"{what}: {string.Join("|", _service.Calls)}");
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays()
    {
        // The newcomer gives way, so references to the first manager stay valid.
        var second = new GameObject("GPGSManager copy").AddComponent<GPGSManager>();
        Frame();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(_gpgs, GPGSManager.Instance);
        Assert.True(_gpgs.GameObject.SurvivesSceneLoad);
    }

    private static void AdsObject() => _ = new GameObject("AdsManager") { Tag = "ad_manager" };

    [Fact]
    public void The_ads_object_answers_the_service_messages_once_a_scene_has_loaded()
    {
        _service.IsSignedIn = true;
        // The object is made by the scene itself, and nothing here adds GameServiceMessages to it,
        // so the component found below was attached as part of the load.
        SceneManager.Register("svc-test", _ => AdsObject());
        SceneManager.LoadNow("svc-test");
        var ads = GameObject.FindWithTag("ad_manager")!;
        Assert.Single(ads.GetComponents<GameServiceMessages>());

        ads.SendMessage("submit_scores", 640);
        ads.SendMessage("show_leads");
        ads.SendMessage("show_ach");
        // The achievement is marked as unlocked before the message is sent, and its report still
        // goes out.
        Engine.Prefs.PlayerPrefs.SetInt("ach_unlocked_4", 1);
        ads.SendMessage("unlock_ach", 4);
        Frame();

        Assert.Equal(["post leaderboard_best_score 640", "show leaderboard leaderboard_best_score", "show achievements", "report achievement_missile_car 100"], _service.Calls);
        Assert.Equal(["scene loaded: svc-test", "LB_  PostScore", "LB_  UnlockAchievement"], Lines());
        // A second load does not give the object a second set.
        GameServiceMessages.AttachToAdsObject();
        Assert.Single(ads.GetComponents<GameServiceMessages>());
    }
}
