/*
 * Puts up the ad component's dialogs on the ads test scene, answers them by click or key, and
 * checks what is stored in the player preferences, logged, opened as a web address or shown next.
 * Most tests follow one path: start the ads with network "none", call a Show or Ask method, pump a
 * frame so the dialog starts, then answer by the dialog's object name. Layout tests measure
 * widgets on screen against the dialog's card. The policy tests near the end need no ad component
 * and drive a PolicyUI on an object of its own.
 */
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>The ad component's dialogs, answered by clicking like a player, and what the answers store.</summary>
[Collection("Game")]
public sealed class DialogTests : AdsTestBase
{
    /// <summary>
    /// The only keys Stored looks at. A new key written by an answer has to be added here, or the
    /// tests that compare or expect an empty store will not notice it.
    /// </summary>
    private static readonly string[] ConsentKeys = ["UserConsent", "ConsentReceived", "IPPermission", "PermissionGranted", "RateUsClicked"];

    /// <summary>
    /// Keys that were never written are left out, so an empty result means no answer was recorded,
    /// while a key written with an empty value would still show up.
    /// </summary>
    private static Dictionary<string, string> Stored() =>
        ConsentKeys.Where(PlayerPrefs.HasKey).ToDictionary(k => k, k => PlayerPrefs.GetString(k, "?"));

    private static DialogBox Dialog(string name) =>
        GameObject.Find(name)?.GetComponent<DialogBox>() ?? throw new Xunit.Sdk.XunitException($"no dialog \"{name}\" up");

    /// <summary>
    /// The button is chosen by its role in the dialog, not by its caption: "Yes" takes the positive
    /// one and anything else the negative one. The click then goes by object name, like a player's
    /// click on screen, so a covered or inactive button is not pressed by a shortcut.
    /// </summary>
    private void Answer(string dialog, string button)
    {
        var box = Dialog(dialog);
        Click((button == "Yes" ? box.positiveButton : box.negativeButton)!.GameObject.Name);
    }

    /// <summary>
    /// A "Yes" to the age question means under 16, so it records consent as "False" at once; a "No"
    /// records nothing and hands over to the consent question. The casing is part of the
    /// expectation: UserConsent is "True" or "False", the other values are lower-case. A "No" to
    /// the rate prompt stores nothing, so it can be asked again.
    /// </summary>
    public static TheoryData<Action<AdsManager>, string, string, Dictionary<string, string>, string?> Answers => new()
    {
        // put up, dialog, button, stored afterwards, the dialog that follows
        { a => a.AskConsent(), "AgePopUp", "Yes", new() { ["UserConsent"] = "False", ["ConsentReceived"] = "true" }, null },
        { a => a.AskConsent(), "AgePopUp", "No", new(), "Consent" },
        { a => a.ShowConsentPopup(), "Consent", "Yes", new() { ["UserConsent"] = "True", ["ConsentReceived"] = "true" }, null },
        { a => a.ShowConsentPopup(), "Consent", "No", new() { ["UserConsent"] = "False", ["ConsentReceived"] = "true" }, null },
        { a => a.ShowIPPermissionPopUp(), "IPPermission", "Yes", new() { ["IPPermission"] = "true", ["PermissionGranted"] = "true" }, null },
        { a => a.ShowIPPermissionPopUp(), "IPPermission", "No", new() { ["IPPermission"] = "false", ["PermissionGranted"] = "true" }, null },
        { a => a.ShowRateUsPopUp(), "RateUsPopUp", "Yes", new() { ["RateUsClicked"] = "true" }, null },
        { a => a.ShowRateUsPopUp(), "RateUsPopUp", "No", new(), null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_stores_its_keys_and_closes_its_dialog(Action<AdsManager> putUp, string dialog, string button,
        Dictionary<string, string> stored, string? next)
    {
        var ads = StartAdsTest(House(network: "none"));
        putUp(ads);
        Frame();
        Assert.True(Up(dialog));

        Answer(dialog, button);

        // Both sides are sorted by key because a dictionary promises no order and the comparison
        // goes element by element. It fails on an extra key as well as on a missing one.
        Assert.Equal(stored.OrderBy(p => p.Key), Stored().OrderBy(p => p.Key));
        Assert.False(Up(dialog));
        // With no follow-up both sides are false and nothing is looked up; with "Consent"
        // expected, that dialog has to be up already, with no frame pumped since the click.
        Assert.Equal(next is not null, next is not null && Up(next));
        Assert.Equal(stored.ContainsKey("ConsentReceived") ? 1 : 0, Count("Consent Received"));
    }

    [Fact]
    public void The_two_button_dialogs_carry_the_texts_and_captions_of_their_table()
    {
        var ads = StartAdsTest(House(network: "none"));
        // All three are put up together, so this also shows that they can share the canvas and
        // still be found by name.
        ads.AskConsent();
        ads.ShowIPPermissionPopUp();
        ads.ShowRateUsPopUp();
        Frame();

        var expected = new[]
        {
            ("AgePopUp", "Age Verification", "Are you under 16?"),
            ("IPPermission", "User Permissions..!", "We are collecting your ip address for analytics purpose, Do you want us to allow this?"),
            ("RateUsPopUp", "Will you Rate Us?", "You might have liked our game, tap on YES and give us a review."),
        };
        foreach (var (name, heading, body) in expected)
        {
            var box = Dialog(name);
            Assert.Same(ads.CanvasObj!.Transform, box.Transform.Parent);
            Assert.Equal(heading, box.headingText!.Value);
            Assert.Equal(body, box.instructionText!.Value);
            Assert.Equal("Yes", Caption(box.positiveButton!));
            Assert.Equal("No", Caption(box.negativeButton!));
            Assert.True(box.negativeButton!.GameObject.ActiveSelf);
            Assert.False(box.bottomLineText!.GameObject.ActiveSelf); // no bottom line on these
        }
    }

    private static string Caption(Button b) => b.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_yes_on_the_ip_question_silences_it_and_a_no_asks_again()
    {
        // The "No" is stored as "false", yet the second call asks again: it takes a "Yes" to
        // silence the question. The log line is counted once because only the third call is turned
        // away.
        var ads = StartAdsTest(House(network: "none"));
        ads.ShowIPPermissionPopUp();
        Frame();
        Answer("IPPermission", "No");
        ads.ShowIPPermissionPopUp();
        Frame();
        Assert.True(Up("IPPermission"));

        Answer("IPPermission", "Yes");
        ads.ShowIPPermissionPopUp();
        Frame();

        Assert.False(Up("IPPermission"));
        Assert.Equal(1, Count("IPPermission has been set, No need to show this pop up any more"));
    }

    [Fact]
    public void The_rate_prompt_opens_the_store_page_and_is_never_shown_again()
    {
        // The space in the package id is there on purpose: it has to arrive in the opened address
        // as %20, which shows that the id is escaped before it goes into the query.
        AdsSettings.Current = new AdsSettings { Network = "none", StoreAddress = "https://play.example.test/", PackageId = "com.throttle brawl" };
        var ads = StartAdsTest(AdsSettings.Current);
        ads.ShowRateUsPopUp();
        Frame();
        Answer("RateUsPopUp", "Yes");
        ads.ShowRateUsPopUp();
        Frame();

        // Comparing the whole list shows that the second call opened nothing more.
        Assert.Equal(["https://play.example.test/store/apps/details?id=com.throttle%20brawl"], Application.OpenedUrls);
        Assert.False(Up("RateUsPopUp"));
        Assert.Equal(1, Count("User has rated this app, No need to show this pop up any more"));
    }

    [Fact]
    public void Without_a_store_address_the_rate_prompt_opens_nothing_but_still_records_the_yes()
    {
        // These settings leave the store address at its default, so the "Yes" has no page to go
        // to; it is recorded all the same, and the prompt will not come back.
        var ads = StartAdsTest(House(network: "none"));
        ads.ShowRateUsPopUp();
        Frame();
        Answer("RateUsPopUp", "Yes");

        Assert.Empty(Application.OpenedUrls);
        Assert.Contains("rate prompt: no store address set (Store:Address); nothing opened", Log.Lines);
        Assert.Equal("true", PlayerPrefs.GetString("RateUsClicked", ""));
    }

    /// <summary>
    /// The instruction decides the form first: without one, a negative caption of "No" is dropped
    /// and a single button remains. With "Read me" and "No" both the body and the second button
    /// show. The expected body and caption are compared only when their widget is shown, so the
    /// empty strings in the other rows are not checked.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, bool, bool> PopUps => new()
    {
        // negative caption, instruction, then: body shown, negative shown, positive x, body text
        { "", "", "", "", false, false, false },
        { "No", "", "", "", false, false, false },   // without a body the negative caption is ignored
        { "", "Read me", "Read me", "", true, false, false },
        { "No", "Read me", "Read me", "No", true, true, true },
    };

    [Theory]
    [MemberData(nameof(PopUps))]
    public void ShowPopUp_picks_the_form_by_what_it_is_given(string negative, string instruction, string body, string negativeCaption,
        bool bodyShown, bool negativeShown, bool twoButtons)
    {
        var ads = StartAdsTest(House(network: "none"));
        ads.ShowPopUp("Notice", "Heads up", "OK", negative, instruction);
        Frame();

        var box = Dialog("Notice");
        Assert.Equal("Heads up", box.headingText!.Value);
        Assert.Equal("OK", Caption(box.positiveButton!));
        Assert.Equal(bodyShown, box.instructionText!.GameObject.ActiveSelf);
        if (bodyShown) Assert.Equal(body, box.instructionText.Value);
        Assert.Equal(negativeShown, box.negativeButton!.GameObject.ActiveSelf);
        if (negativeShown) Assert.Equal(negativeCaption, Caption(box.negativeButton));
        // No picture: texts centred; two buttons spread to ±150 of the middle, one button in the middle.
        Assert.Equal(0f, X(box, box.headingText), 0.5f);
        if (bodyShown) Assert.Equal(0f, X(box, box.instructionText), 0.5f);
        // For "No" with "Read me" the positive button sits 150 to the right and the negative one
        // 150 to the left; a lone button has to be at 0, within half a unit.
        Assert.Equal(twoButtons ? 150f : 0f, X(box, box.positiveButton!), 0.5f);
        if (twoButtons) Assert.Equal(-150f, X(box, box.negativeButton), 0.5f);
        Assert.False(box.displayImage!.GameObject.ActiveSelf);
    }

    /// <summary>How far right of the dialog card's middle a widget's middle is, on screen, once its pop-in has settled.</summary>
    private float X(DialogBox box, Component c)
    {
        // Waits in unscaled time for the pop-in to finish, since a card still scaling would give
        // offsets that are too small. Each call waits again, so a dialog measured four times lives
        // through 1.2 s. The card is taken to be the heading's parent; moving the heading under
        // another object would change what is measured against.
        RealSeconds(0.3f);
        var card = box.headingText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        return c.GetComponent<RectTransform>()!.ScreenRect.Center.X - card.Center.X;
    }

    [Fact]
    public void With_a_picture_the_template_layout_stays_and_the_picture_shows()
    {
        var ads = StartAdsTest(House(network: "none"));
        // The template stays inactive in the scene, and the dialogs shown are separate objects.
        // That is why the sprite is compared with both: the shown dialog must carry the new one,
        // and the template must not.
        var template = ads.DialogBox!;
        Assert.False(template.GameObject.ActiveInHierarchy);
        var sprite = new Sprite(new Texture2D(4, 4));
        ads.ShowPopUp("Picture", "Look", "Yes", "No", "A body", sprite);
        Frame();

        var box = Dialog("Picture");
        Assert.True(box.displayImage!.GameObject.ActiveSelf);
        Assert.Same(sprite, box.displayImage.Sprite);
        Assert.NotSame(template.displayImage!.Sprite, box.displayImage.Sprite);
        Assert.Equal(0f, X(box, box.displayImage), 0.5f);
        Assert.Equal(150f, X(box, box.positiveButton!), 0.5f);
        Assert.Equal(-150f, X(box, box.negativeButton!), 0.5f);
    }

    [Fact]
    public void Back_answers_no_on_a_two_button_dialog_and_the_only_button_on_a_one_button_dialog()
    {
        var ads = StartAdsTest(House(network: "none"));
        // Escape counts as "No" on both questions, so the first press leads from the age dialog to
        // the consent dialog and the second stores "False". The notice has no negative button, so
        // back has to press its only one; the pad's B is used there to cover the second back key.
        ads.AskConsent();
        Frame();
        Tap(Engine.Input.KeyCode.Escape);
        Assert.False(Up("AgePopUp"));
        Assert.True(Up("Consent")); // the age question's "No"

        Tap(Engine.Input.KeyCode.Escape);
        Assert.Equal("False", PlayerPrefs.GetString("UserConsent", "?")); // the consent question's "No"

        ads.ShowPopUp("Notice", "Heads up", "OK", "", "Read me");
        Frame();
        Tap(Engine.Input.KeyCode.PadB);
        Assert.False(Up("Notice"));
    }

    [Fact]
    public void Enter_presses_the_focused_answer_and_the_dialog_keeps_the_keys_from_the_screen_under_it()
    {
        var ads = StartAdsTest(House(network: "none"));
        ads.ShowIPPermissionPopUp();
        Frame();

        // The focus starts on the left answer, the negative one: nothing is granted by a stray Enter.
        Frame();
        Assert.Same(Dialog("IPPermission").negativeButton, ThrottleBrawl.Ui.Navigator.Current!.Focused);
        Tap(Engine.Input.KeyCode.Enter);

        // A stored "false", rather than no key at all, shows that Enter pressed the negative
        // button and did not merely close the dialog.
        Assert.Equal("false", PlayerPrefs.GetString("IPPermission", "?"));
        Assert.False(Up("IPPermission"));
    }

    [Fact]
    public void A_pop_up_no_handler_knows_only_closes()
    {
        var ads = StartAdsTest(House(network: "none"));
        // The name matches none of the dialogs that have an action, so the button may close the
        // box but must leave the store untouched.
        ads.ShowPopUp("Whatever", "Hello", "OK");
        Frame();

        Click(Dialog("Whatever").positiveButton!.GameObject.Name);

        Assert.False(Up("Whatever"));
        Assert.Empty(Stored());
    }

    [Fact]
    public void An_auto_destroying_dialog_goes_two_seconds_after_it_starts()
    {
        var ads = StartAdsTest(House(network: "none"));
        // Set on the template before the dialog is put up, so that the dialog made from it carries
        // the flag.
        ads.DialogBox!.autoDestroy = true;
        ads.ShowPopUp("Toast", "Saved", "OK");
        Frame();

        // The two waits bracket the limit in game time: still up after 1.9 s, gone after 2.1 s.
        GameSeconds(1.9f);
        Assert.True(Up("Toast"));
        GameSeconds(0.2f);
        Assert.False(Up("Toast"));
    }

    [Fact]
    public void Without_a_canvas_no_dialog_is_shown_and_handlers_without_an_ad_component_skip_their_action()
    {
        var ads = StartAdsTest(House(network: "none"));
        // With no canvas there is nothing to hang a dialog on, so both calls have to return
        // without showing one and without throwing.
        ads.SetCanvas(null!);
        ads.AskConsent();
        ads.ShowRateUsPopUp();
        Frame();
        Assert.False(Up("AgePopUp") || Up("RateUsPopUp"));

        // A dialog left on screen after the ad component has gone: its buttons only close it.
        ads.SetCanvas(GameObject.Find("AdsTest")!);
        ads.AskConsent();
        Frame();
        // Clears the static instance while the dialog is still up, so the "Yes" finds no ad
        // component to act on. The same answer normally stores two keys; here it must store none.
        AdsManager.ResetStatics();
        Answer("AgePopUp", "Yes");
        Assert.False(Up("AgePopUp"));
        Assert.Empty(Stored());
    }

    /// <summary>
    /// Eight accounts share six pages: Brumby and Lorrin both open the fourth, Sarnath and Wendle
    /// both the sixth. None and the undefined value 42 have no page and must open nothing rather
    /// than fail.
    /// </summary>
    public static TheoryData<Accounts, string?> Policies => new()
    {
        { Accounts.None, null },
        { Accounts.Corvane, "https://corvane.example/privacy" },
        { Accounts.QuillmereStudios, "https://quillmere.example/privacy" },
        { Accounts.Tessaly, "https://tessaly.example/privacy" },
        { Accounts.Brumby, "https://page4.example/privacy" },
        { Accounts.Lorrin, "https://page4.example/privacy" },
        { Accounts.Pellucid, "https://pellucid.example/privacy" },
        { Accounts.Sarnath, "https://page6.example/privacy" },
        { Accounts.Wendle, "https://page6.example/privacy" },
        { (Accounts)42, null },
    };

    [Theory]
    [MemberData(nameof(Policies))]
    public void The_policy_button_opens_its_account_page(Accounts account, string? url)
    {
        AdsSettings.Current = new AdsSettings
        {
            PolicyPages =
            [
                "https://corvane.example/privacy", "https://quillmere.example/privacy", "https://tessaly.example/privacy",
                "https://page4.example/privacy", "https://pellucid.example/privacy", "https://page6.example/privacy",
            ],
        };
        var policy = new GameObject("policy").AddComponent<PolicyUI>();
        policy.accountName = account;

        policy.PrivacyPolicyBtn();

        // An account without a page expects an empty list, so a fallback to some other page would
        // fail here too.
        Assert.Equal(url is null ? [] : [url], Application.OpenedUrls);
    }

    /// <summary>
    /// The page number in the log counts from one: Tessaly's page is "Page3" but sits at index 2 of
    /// the list. An empty page is reported with that setting's name, while an address of another
    /// scheme gets as far as OpenURL and is refused there.
    /// </summary>
    [Theory]
    [InlineData("", "privacy policy of Tessaly: no address set (Policy:Page3); nothing opened")]
    [InlineData("javascript:alert(1)", "OpenURL refused \"javascript:alert(1)\": only http and https addresses are opened")]
    [InlineData("file:///etc/passwd", "OpenURL refused \"file:///etc/passwd\": only http and https addresses are opened")]
    public void A_policy_page_that_is_empty_or_not_a_web_address_is_never_opened(string page, string line)
    {
        AdsSettings.Current = new AdsSettings { PolicyPages = ["", "", page, "", "", ""] };
        var policy = new GameObject("policy").AddComponent<PolicyUI>();
        policy.accountName = Accounts.Tessaly;

        policy.PrivacyPolicyBtn();

        Assert.Empty(Application.OpenedUrls);
        Assert.Contains(line, Log.Lines);
    }

    [Fact]
    public void The_storage_permission_is_granted_on_the_desktop()
    {
        var ads = StartAdsTest(House(network: "none"));
        Assert.True(ads.CheckPermissions());
        ads.BeforeShowingAd();
        // Counted after both calls, so CheckPermissions and BeforeShowingAd together may log the
        // line only once.
        Assert.Equal(1, Count("Permission Granted..."));
    }
}
