using ThrottleBrawl.Ads;
using ThrottleBrawl.Ads.Views;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The debug scene "AdsTest" (<c>--scene AdsTest</c>): one button per ads test operation, the
/// banners, the rewarded video, the dialogs and the network's test suite, with a live status line.
/// Buttons are named after the operation they call.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";

    public static void Build(Scene scene)
    {
        RaceHudBuilder.BringPersistentManagers();
        var ads = AdsSceneParts.BringAdsManager();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().ClearFlags = CameraClear.Sky;
        RenderSettings.SkyTop = Color.Hex("#141826");
        RenderSettings.SkyHorizon = Color.Hex("#2B3350");

        var canvas = Canvas(Name, 0);
        var test = canvas.AddComponent<AdsTestManager>();
        var policy = canvas.AddComponent<PolicyUI>();
        policy.accountName = Accounts.Corvane;
        Label("title", canvas, new Vector2(0f, -350f), new Vector2(1000, 56), "ADS TEST", 44, TextGold, bold: true).OutlineColor = TextEdge;
        var status = Label("ads_status", canvas, new Vector2(0f, -300f), new Vector2(1200, 30), "", 18, TextMuted);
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
        var made = new List<Button?>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, act) = buttons[i];
            int col = i % 5, row = i / 5;
            var face = row < 2 ? Primary : Secondary;
            made.Add(TextButton(name, canvas, new Vector2(-480f + col * 240f, -220f + row * 84f), new Vector2(224, 66), caption, face, act, 19));
        }
        var nav = canvas.AddComponent<PanelKeyboardNav>();
        nav.buttons = made.ToArray();
        nav.autoSelect = false;
        _ = ads;
    }

    private static AdsManager? Ads() => AdsManager.Instance != null ? AdsManager.Instance : null;
}
