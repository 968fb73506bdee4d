/*
 * Forwards each control of the test screen to the current AdsManager and keeps no state of its
 * own.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Ads;

/// <summary>The ads test screen: one operation per control, each acting only while an ad component exists.</summary>
public sealed class AdsTestManager : Behaviour
{
    /// <summary>
    /// The ?. in the methods below tests only the bare reference, so the instance goes through
    /// AdsManager's != comparison first; whatever that counts as null makes each control do
    /// nothing.
    /// </summary>
    private static AdsManager? Ads => AdsManager.Instance != null ? AdsManager.Instance : null;

    protected override void Start() => Ads?.SetCanvas(GameObject);

    public void ShowAdmobInterstitial() => Ads?.ShowLoadingSlotDirectly();
    /// <summary>
    /// Asks for 100 Cash, the type and amount the reward callback then reports.
    /// </summary>
    public void ShowAdmobRewardBasedVideo() => Ads?.ShowRewardedVideo(RewardType.Cash, 100);
    public void EveryLoadingScreen() => Ads?.OnLoading();
    public void HomeButton() => Ads?.OnHomeButton();
    public void ReplayButton() => Ads?.OnReplayButton();
    public void GamePausePanel() => Ads?.OnGamePause();
    public void GameFailPanel() => Ads?.OnGameFail();
    public void GameCompletePanel() => Ads?.OnGameComplete();
    public void MoreGameExitPanel() => Ads?.OnMoreGames();
    public void ExitGamePanel() => Ads?.OnExitScreen();
    public void SettingsGamePanel() => Ads?.OnSettingsScreen();
    public void ShowRateUsPopUp() => Ads?.ShowRateUsPopUp();
    public void ShowRateUsDialog() => Ads?.ShowRateUsPopUp();
}
