using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Services;

/// <summary>
/// The receivers of the game-service messages that screens and the race send to the ads object
/// (tagged "ad_manager"): "submit_scores" with the race score, "unlock_ach" with an achievement
/// number, "show_leads" and "show_ach". Each passes the call on to <see cref="GPGSManager"/>; while
/// there is none, nothing happens. The ads object is given this component by
/// <see cref="AttachTo"/>, which <see cref="GPGSManager"/> does whenever a scene has loaded.
/// </summary>
public class GameServiceMessages : Behaviour
{
    public const string AdsTag = "ad_manager";

    /// <summary>Gives the ads object these receivers once; returns the component it carries.</summary>
    public static GameServiceMessages? AttachTo(GameObject? ads)
    {
        if (!Exists(ads)) return null;
        return ads.GetComponent<GameServiceMessages>() ?? ads.AddComponent<GameServiceMessages>();
    }

    /// <summary>The ads object of the scene, if there is one, gets the receivers.</summary>
    public static GameServiceMessages? AttachToAdsObject() => AttachTo(GameObject.FindWithTag(AdsTag));

    public void submit_scores(int score)
    {
        if (Live(out var gpgs)) gpgs.LeaderBoardScore(score);
    }

    public void unlock_ach(int number) => Achievements.Report(number);

    public void show_leads()
    {
        if (Live(out var gpgs)) gpgs.ShowLeaderboardUI();
    }

    public void show_ach()
    {
        if (Live(out var gpgs)) gpgs.ShowAchievementsUI();
    }

    private static bool Live(out GPGSManager gpgs)
    {
        gpgs = GPGSManager.Instance!;
        return Exists(gpgs);
    }
}
