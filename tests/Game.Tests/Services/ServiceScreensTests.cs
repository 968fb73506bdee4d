/*
 * Runs the leaderboard, achievements and name prompt screens frame by frame and checks what the
 * player would read, and which screen gets each key. The constructor defines the achievements,
 * hands the service its screens and waits for the sign-in, so each test starts signed in as "desk
 * user". Tests post results and wait for the answers, open a screen, then step frames until its
 * rows arrive. The prompt tests swap the static TextInput.Source to stand for a keyboard, and
 * disposal puts it back to null.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Services;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because they
/// change static state, such as TextInput.Source, which a parallel test would see.
/// </summary>
[Collection("Game")]
public sealed class ServiceScreensTests : GameRunTest, IDisposable
{
    /// <summary>
    /// The name given here is the one the leaderboard test expects in its first row.
    /// </summary>
    private readonly LocalGameService _service = new(null, "desk user");

    public ServiceScreensTests() : base(2)
    {
        _service.Define(AchievementList.Definitions(GameServices.Settings));
        _service.Screens = new GameServiceScreens();
        Answered(_service.SignInAsync());
    }

    /// <summary>
    /// Blocks for at most ten seconds, so a call that hangs fails with a message and does not stall
    /// the run. The answer must also be true: a refused call fails here and not later, in a check
    /// of the screen.
    /// </summary>
    private static void Answered(Task<bool> call)
    {
        Assert.True(call.Wait(TimeSpan.FromSeconds(10)), "the service never answered");
        Assert.True(call.Result);
    }

    /// <summary>
    /// xUnit disposes through the interface, so this explicit version is the one it reaches. The
    /// plain Dispose() call inside binds to the inherited method, not to this one, so it does not
    /// recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        _service.Dispose();
        TextInput.Source = null;
        Dispose();
    }

    /// <summary>
    /// Steps frames until the condition holds, testing it before the first frame. The limit is ten
    /// seconds of real time, not game time, and the short sleep leaves room for work on other
    /// threads to finish between frames.
    /// </summary>
    private void Until(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the screen never filled");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The status is read before a frame has run, so it must still be the loading text. Sorted, the
    /// scores are 900, 900, 300, 50: equal scores share rank 1 and the next rank counts both,
    /// giving 1, 1, 3, 4. The fifth row has no score, so its rank is blank and its box hidden. Of
    /// the two 900s, the first alone gets the player's own colour.
    /// </summary>
    [Fact]
    public void The_leaderboard_lists_the_top_scores_and_picks_out_the_players_best()
    {
        foreach (long s in new long[] { 300, 900, 900, 50 }) Answered(_service.PostScoreAsync("leaderboard_best_score", s));
        _service.ShowLeaderboardUI("leaderboard_best_score");
        var board = GameObject.FindObjectOfType<LeaderboardScreen>()!;
        Assert.Equal(LeaderboardScreen.Loading, board.statusText!.Value);
        Until(() => board.Shown.Count > 0);

        Assert.Equal(["1", "1", "3", "4", ""], board.rankTexts.Take(5).Select(t => t!.Value));
        Assert.Equal(["900", "900", "300", "50"], board.scoreTexts.Take(4).Select(t => t!.Value));
        Assert.Equal("desk user", board.nameTexts[0]!.Value);
        Assert.Equal([LeaderboardScreen.OwnRow, LeaderboardScreen.OtherRow, LeaderboardScreen.OtherRow], board.rowBoxes.Take(3).Select(b => b!.Color));
        Assert.False(board.rowBoxes[4]!.GameObject.ActiveSelf);
        Assert.Equal("", board.statusText.Value);
    }

    /// <summary>
    /// True stands for a valid page without scores, false for LeaderboardPage.Invalid. The two must
    /// give different texts, so that a failure does not read as an empty board.
    /// </summary>
    public static TheoryData<bool, string> Answers => new()
    {
        { true, LeaderboardScreen.Empty },
        { false, LeaderboardScreen.Failed },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_empty_or_failed_answer_says_so(bool valid, string status)
    {
        // Builds the layout and fills it directly, without the service, so the result can be
        // checked at once with no frames to wait for.
        var board = LeaderboardScreenLayout.Build(Kit.Canvas("c", 0));
        board.Fill(valid ? new LeaderboardPage(true, [], null) : LeaderboardPage.Invalid);
        Assert.Equal(status, board.statusText!.Value);
        Assert.All(board.rowBoxes, b => Assert.False(b!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Back_and_Enter_on_a_service_screen_do_not_reach_the_panel_under_it()
    {
        var canvas = Kit.Canvas("menu", 0);
        int pressed = 0;
        var under = Kit.Screen(canvas, "menu_screen");
        // The counter shows whether a key got through to the menu below.
        Kit.Button(under.GameObject, "level_1", "LEVEL 1", ThrottleBrawl.Ui.ButtonFace.Primary, () => pressed++);
        Frame();
        _service.ShowLeaderboardUI("leaderboard_best_score");
        Frames(2);

        // The first Enter closes the leaderboard and must leave the counter at 0. The second one,
        // with the leaderboard gone, presses level_1 and makes it 1.
        Tap(KeyCode.Enter);
        Frames(2);
        Assert.Equal(0, pressed);
        Assert.Null(GameObject.FindObjectOfType<LeaderboardScreen>());
        Tap(KeyCode.Enter);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Achievements_show_their_state_locked_unlocked_or_by_steps()
    {
        // Prepares two of the three states: a report of 100 unlocks the first row, and an
        // increment of 2 leaves the seventh part way. The second row is untouched and so stays
        // locked.
        Answered(_service.ReportAchievementAsync("achievement_first_win", 100));
        Answered(_service.IncrementAchievementAsync("achievement_daily_five", 2));
        _service.ShowAchievementsUI();
        var screen = GameObject.FindObjectOfType<AchievementsScreen>()!;
        Until(() => screen.Shown.Count > 0);

        Assert.Equal("First Victory", screen.nameTexts[0]!.Value);
        Assert.StartsWith("UNLOCKED ", screen.stateTexts[0]!.Value);
        Assert.Equal(AchievementsScreen.UnlockedTile, screen.tileBoxes[0]!.Color);
        Assert.Equal(AchievementsScreen.Locked, screen.stateTexts[1]!.Value);
        Assert.Equal("2 / 5", screen.stateTexts[6]!.Value);
        // 2 of 5 steps fill 0.4 of the bar. Visibility is checked on the bar's parent, which is
        // shown for the stepped row and hidden for the first one.
        Assert.Equal(0.4f, screen.progressBars[6]!.FillAmount, 4);
        Assert.True(screen.progressBars[6]!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(screen.progressBars[0]!.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Hands out its text once, in pieces no longer than the caller's span, then returns 0. With
    /// "Mia" and a span of two, the reads give "Mi", "a" and then nothing.
    /// </summary>
    private sealed class Typing(string text) : ITextInput
    {
        private string _left = text;

        public int ReadTyped(Span<char> into)
        {
            int n = Math.Min(into.Length, _left.Length);
            _left.AsSpan(0, n).CopyTo(into);
            _left = _left[n..];
            return n;
        }
    }

    public static TheoryData<string, string, KeyCode, string?> Prompts => new()
    {
        // typed before the prompt, typed at it, key that answers, answer
        { "zx", "Mia", KeyCode.Enter, "Mia" },
        { "", "Moe", KeyCode.Escape, null },
        { "", "   ", KeyCode.Enter, null },
    };

    /// <summary>
    /// "zx" is waiting in the source when the prompt opens and must not end up in the answer. A
    /// name made of spaces counts as no name, so Enter gives null there, as Escape does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prompts))]
    public void The_name_prompt_takes_what_is_typed_at_it(string before, string typed, KeyCode key, string? answer)
    {
        var answers = new List<string?>();
        var typing = new Typing(before);
        TextInput.Source = typing;
        new ProfileNamePrompt().Ask("desk user", answers.Add);
        Frame();
        TextInput.Source = new Typing(typed);
        Frames(2);
        // Deletes the last character and types it again: "Mia" becomes "Mi", then "Mia". The
        // answer comes out right only if Backspace takes exactly one character. The length test
        // guards the slice, which would throw on empty text.
        Tap(KeyCode.Backspace);
        TextInput.Source = new Typing(typed.Length > 0 ? typed[^1..] : "");
        Frames(2);
        Tap(key);
        Frame();

        // One answer and no more, and the prompt's canvas is gone a frame after the key.
        Assert.Equal([answer], answers);
        Assert.Null(GameObject.Find(ProfileNamePrompt.CanvasName));
    }

    [Fact]
    public void The_name_prompt_waits_until_the_pop_up_before_it_is_closed()
    {
        var bonus = Kit.Screen(Kit.Canvas("bonus_canvas", 50), "bonus", modal: true);
        bool bonusClosed = false;
        bonus.onBack = () => { bonusClosed = true; bonus.GameObject.SetActive(false); };
        var answers = new List<string?>();
        Frame();
        new ProfileNamePrompt().Ask("desk user", answers.Add);
        Frames(3);
        // The prompt may be absent or present but inactive while it waits; the null fallback
        // accepts both.
        Assert.False(GameObject.Find(NamePromptLayout.Name)?.ActiveInHierarchy ?? false);

        // Escape goes to the pop-up that shows, not to the prompt still waiting.
        Tap(KeyCode.Escape);
        Frames(2);
        Assert.True(bonusClosed);
        Assert.Empty(answers);
        Assert.True(GameObject.Find(NamePromptLayout.Name)?.ActiveInHierarchy);

        // With the pop-up closed the prompt is on show, so this Escape is its own and answers
        // null.
        Tap(KeyCode.Escape);
        Frame();
        Assert.Equal([null], answers);
        Assert.Null(GameObject.Find(ProfileNamePrompt.CanvasName));
    }
}
