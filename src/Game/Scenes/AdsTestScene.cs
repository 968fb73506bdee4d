/*
 * Builds a screen for trying out the ads code by hand. Build brings the persistent managers and
 * the ads manager, sets up a camera with a sky background, then puts a card on a canvas and fills
 * it with buttons from one table. Some entries call AdsTestManager or PolicyUI, components added
 * to the same canvas; the others call the running AdsManager through Ads(), which finds it anew at
 * each press. AdsTestStatus is given the label for the status line.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Ads.Views;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The debug scene "AdsTest" (<c>--scene AdsTest</c>): one button per ads test operation, the
/// banners, the rewarded video, the dialogs and the network's test suite, with a live status line.
/// Buttons are named after the operation they call.
/// </summary>
public static class AdsTestScene
{
    public const string Name = SceneNames.AdsTest;

    public static void Build(Scene scene)
    {
        RaceHudBuilder.BringPersistentManagers();
        // The returned component is not kept, because a copy added while an earlier one is alive
        // removes itself; the buttons go through AdsManager.Instance instead.
        AdsSceneParts.BringAdsManager();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().ClearFlags = CameraClear.Sky;
        RenderSettings.SkyTop = Color.Hex("#141826");
        RenderSettings.SkyHorizon = Color.Hex("#2B3350");

        var canvas = Kit.Canvas(Name, 0);
        var test = canvas.AddComponent<AdsTestManager>();
        var policy = canvas.AddComponent<PolicyUI>();
        policy.accountName = Accounts.Corvane;
        var screen = Kit.Screen(canvas, "AdsTest_screen");
        var card = Kit.Card(screen.GameObject, "AdsTest_card", Theme.Amber, 1220f);
        Kit.Label(card, "title", "ADS TEST", TextStyle.Title);
        var status = Kit.Label(card, "ads_status", "", TextStyle.Small, Theme.TextMuted);
        canvas.AddComponent<AdsTestStatus>().status = status;

        // Placements first, as the test panel lists them; then the banners, video and dialogs.
        var buttons = new (string Name, string Caption, Action Act)[]
        {
            ("EveryLoadingScreen", "Loading", test.EveryLoadingScreen),
            ("HomeButton", "Home", test.HomeButton),
            ("ReplayButton", "Replay", test.ReplayButton),
            ("MoreGameExitPanel", "More games", test.MoreGameExitPanel),
            ("ShowAdmobInterstitial", "Loading slot, no check", test.ShowAdmobInterstitial),
            ("GamePausePanel", "Pause", test.GamePausePanel),
            ("GameFailPanel", "Level failed", test.GameFailPanel),
            ("GameCompletePanel", "Level complete", test.GameCompletePanel),
            ("ExitGamePanel", "Exit", test.ExitGamePanel),
            ("SettingsGamePanel", "Settings", test.SettingsGamePanel),
            ("ShowMenuBanner", "Show menu banner", () => Ads()?.ShowMenuBanner()),
            ("HideMenuBanner", "Hide menu banner", () => Ads()?.HideMenuBanner()),
            ("ShowRectBanner", "Show rect banner", () => Ads()?.ShowRectBanner()),
            ("HideRectBanner", "Hide rect banner", () => Ads()?.HideRectBanner()),
            ("HasRewardedVideo", "Has video?", () => Ads()?.HasRewardedVideo()),
            ("ShowAdmobRewardBasedVideo", "Rewarded video", test.ShowAdmobRewardBasedVideo),
            ("ShowRateUsPopUp", "Rate prompt", test.ShowRateUsPopUp),
            ("AskConsent", "Age question", () => Ads()?.AskConsent()),
            ("ShowIPPermissionPopUp", "IP permission", () => Ads()?.ShowIPPermissionPopUp()),
            ("ShowPopUp", "One-button pop-up", () => Ads()?.ShowPopUp("TestPopUp", "Just so you know", "OK")),
            ("BeforeShowingAd", "Storage permission", () => Ads()?.BeforeShowingAd()),
            ("PrivacyPolicyBtn", "Privacy policy", policy.PrivacyPolicyBtn),
            ("ShowMediationTestSuite", "Test suite", () => Ads()?.ShowMediationTestSuite()),
            ("LoadScene", "Menu, via loading", () => Ads()?.LoadScene(MainMenuScene.Name)),
        };
        // The cell size of 224 by 60 is given again in the Kit.Button call below, so change both
        // together.
        var grid = Kit.Grid(card, "AdsTest_buttons", new Vector2(224f, 60f), new Vector2(12f, 12f), 5);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, act) = buttons[i];
            // The face depends on table position: entries 0 to 9, the placements up to "Settings",
            // are Primary and the rest Secondary. Adding or removing a placement means moving the
            // 10.
            Kit.Button(grid, name, caption, i < 10 ? ButtonFace.Primary : ButtonFace.Secondary, act, 224f, 60f, 19);
        }
    }

    /// <summary>
    /// Gives a plain null when there is no manager, so the ?. in the button actions skips the call
    /// and the press does nothing. The != test is made here because ?. would ignore an overloaded
    /// one.
    /// </summary>
    private static AdsManager? Ads() => AdsManager.Instance != null ? AdsManager.Instance : null;
}
