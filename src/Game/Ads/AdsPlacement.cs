namespace ThrottleBrawl.Ads;

/// <summary>The moments at which the game may show an interstitial.</summary>
public interface AdsPlacement
{
    void OnLoading();
    void OnHomeButton();
    void OnNextButton();
    void OnReplayButton();
    void OnGamePause();
    void OnGameFail();
    void OnGameComplete();
    void OnMoreGames();
    void OnExitScreen();
    void OnSettingsScreen();
}
