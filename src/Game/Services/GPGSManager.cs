/*
 * Keeps one instance alive across scenes and passes sign-in, achievement and leaderboard requests
 * to GameServices.Service. Requests that return a task are queued by When with a follow-up action,
 * and Update runs that action in a later frame once the task has completed. Unlocking, advancing
 * and posting need a signed-in user and are otherwise only logged, while the two screen calls
 * start a sign-in instead. Each loaded scene's ads object is given the message receivers that call
 * back into this instance.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// The wrapper over the game service: sign in and out, its achievements and leaderboard screens,
/// unlocking and advancing achievements, posting a score and filling three labels with the
/// player's own leaderboard entry. Outcomes are reported in the log only. The service answers on
/// a worker; the answers are taken up here, in a frame, on the main thread.
/// </summary>
public class GPGSManager : Behaviour
{
    public static GPGSManager? Instance;

    /// <summary>A sign-in is under way.</summary>
    public bool mAuthenticating;

    /// <summary>Whether the game service's local user is signed in.</summary>
    public bool Authenticated => GameServices.Service.IsSignedIn;

    /// <summary>
    /// Tasks under way, each with the action to run on completion. When adds to the list and Update
    /// removes from it.
    /// </summary>
    private readonly List<(Task Task, Action<Task> Then)> _answers = new();

    public static void ResetStatics()
    {
        // The event outlives the instance, so the handler is taken off here as well; otherwise the
        // next Awake would subscribe it a second time. Removing a handler that is not subscribed
        // does nothing.
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Instance = null;
    }

    private static string Leaderboard => GameServices.Settings.LeaderboardId;

    protected override void Awake()
    {
        // A later copy destroys itself before subscribing, so the first instance remains the only
        // one and the scene handler is attached once.
        if (Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    // The ads object of every scene answers the game-service messages.
    private static void OnSceneLoaded(Scene scene) => GameServiceMessages.AttachToAdsObject();

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        // Serves the current scene without waiting for the next load event. AttachTo returns a
        // component already present, so no second one is added.
        GameServiceMessages.AttachToAdsObject();
        if (GameServices.Settings.SignInAtStart) Login();
    }

    protected override void Update()
    {
        for (int i = 0; i < _answers.Count; i++)
        {
            var (task, then) = _answers[i];
            if (!task.IsCompleted) continue;
            // The entry is removed before its action runs, so an action that throws is not run
            // again next frame. Stepping i back keeps the next entry from being skipped: with the
            // second of three done, i goes from 1 to 0 and the loop returns to 1, where the third
            // now sits. An action may queue further answers, since Count is read anew on each
            // turn.
            _answers.RemoveAt(i--);
            then(task);
        }
    }

    protected override void OnDestroy()
    {
        // A rejected copy also ends up here and must leave the live instance and its subscription
        // alone.
        if (!ReferenceEquals(Instance, this)) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Instance = null;
    }

    /// <summary>Answers still to come.</summary>
    public int PendingAnswers => _answers.Count;

    private void When(Task task, Action<Task> then) => _answers.Add((task, then));

    /// <summary>
    /// Completion is checked first because reading Result of a faulted or cancelled task throws.
    /// </summary>
    private static bool Succeeded(Task<bool> t) => t.IsCompletedSuccessfully && t.Result;

    public void Login()
    {
        var service = GameServices.Service;
        if (Authenticated || mAuthenticating)
        {
            Log.Warning("Ignoring repeated call to Authenticate().");
            return;
        }
        service.Configure(new GameServiceConfig(Leaderboard, DebugLog: true));
        // Raised until the answer is taken up in Update, so a second Login in between is refused.
        // The callback lowers it on success and failure alike, which lets a failed sign-in be
        // tried again.
        mAuthenticating = true;
        var signIn = service.SignInAsync();
        When(signIn, t =>
        {
            mAuthenticating = false;
            if (Succeeded((Task<bool>)t))
            {
                Log.Info("Login successful!");
                Achievements.ReportEarned();
            }
            else Log.Warning("Failed to sign in with Google Play Games.");
        });
    }

    public void SignOut() => GameServices.Service.SignOut();

    public void ShowAchievementsUI()
    {
        if (Authenticated) GameServices.Service.ShowAchievementsUI();
        else NotAuthenticated();
    }

    public void ShowLeaderboardUI()
    {
        if (Authenticated) GameServices.Service.ShowLeaderboardUI(Leaderboard);
        else NotAuthenticated();
    }

    /// <summary>
    /// Starts a sign-in, but the screen asked for is not opened afterwards; the player has to ask
    /// again. If a sign-in is already running, Login only logs a warning.
    /// </summary>
    private void NotAuthenticated()
    {
        Login();
        Log.Info("Play Services not Authenticated");
    }

    /// <summary>
    /// A call made while signed out is logged and dropped, not kept for later. The overload with a
    /// step advances the achievement through IncrementAchievementAsync instead.
    /// </summary>
    public void UnlockAchievement(string achievementID)
    {
        if (!Authenticated)
        {
            Log.Info("Play Services not Authenticated");
            return;
        }
        When(GameServices.Service.ReportAchievementAsync(achievementID, 100.0),
            t => Log.Info(Succeeded((Task<bool>)t) ? "LB_  UnlockAchievement" : "LB_ not  UnlockAchievement"));
    }

    public void UnlockAchievement(string achievementID, int step)
    {
        if (!Authenticated)
        {
            Log.Info("Play Services not Connected");
            return;
        }
        When(GameServices.Service.IncrementAchievementAsync(achievementID, step),
            t => Log.Info(Succeeded((Task<bool>)t) ? "LB_ IncrementAchievement" : "LB_ not  IncrementAchievement"));
    }

    public void LeaderBoardScore(int score) => LeaderBoardScore(score, Leaderboard);

    public void LeaderBoardScore(int score, string leaderBoardID)
    {
        if (!Authenticated)
        {
            Log.Info("Play Services not Authenticated");
            return;
        }
        When(GameServices.Service.PostScoreAsync(leaderBoardID, (long)score),
            t => Log.Info(Succeeded((Task<bool>)t) ? "LB_  PostScore" : "LB_ not  PostScore"));
    }

    /// <summary>
    /// Requests a single entry centred on the player and reads PlayerEntry from the page. The
    /// labels keep their old text if the load fails, the page is invalid or the player has no
    /// entry. They may be destroyed before the answer comes, so Write checks each one again.
    /// </summary>
    public void SetLeaderBoard(Text? Name, Text? Score, Text? Rank)
    {
        var load = GameServices.Service.LoadScoresAsync(Leaderboard, LeaderboardStart.PlayerCentered, 1);
        When(load, t =>
        {
            if (!t.IsCompletedSuccessfully) return;
            // When stores a plain Task, so it is cast back to the type LoadScoresAsync returned.
            var page = ((Task<LeaderboardPage>)t).Result;
            if (!page.Valid || page.PlayerEntry is not { } own) return;
            Write(Name, GameServices.Service.PlayerName);
            Write(Rank, own.Rank.ToString(CultureInfo.InvariantCulture));
            Write(Score, own.Score.ToString(CultureInfo.InvariantCulture));
        });
    }

    private static void Write(Text? label, string value)
    {
        if (!Exists(label)) return;
        label.Value = value;
        Log.Info("LeaderBoard_" + label.Value);
    }
}
