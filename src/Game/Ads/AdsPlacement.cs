namespace ThrottleBrawl.Ads;

/// <summary>The moments at which the game may show an interstitial.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "the name the game's screens know the placements by")]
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
