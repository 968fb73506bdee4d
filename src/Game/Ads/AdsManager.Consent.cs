using System.Collections;
using System.Text.Json;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Net;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Ads;

public sealed partial class AdsManager
{
    /// <summary>Countries whose players are asked for their age: the EU as it writes its own codes, CH, NO, IS, LI, and the ISO codes GR and GB that geo-IP services answer with.</summary>
    public static readonly IReadOnlySet<string> ConsentRegion = new HashSet<string>(StringComparer.Ordinal)
    {
        "BE", "EL", "LT", "PT", "BG", "ES", "LU", "RO", "CZ", "FR", "HU", "SI", "DK", "HR", "MT", "SK",
        "DE", "IT", "NL", "FI", "EE", "CY", "AT", "SE", "IE", "LV", "PL", "UK", "CH", "NO", "IS", "LI",
        "GR", "GB",
    };

    /// <summary>Geo-IP answers are small; anything bigger or slower is a failed look-up.</summary>
    public const long GeoIpCap = 64 * 1024;

    /// <summary>Seconds the geo-IP look-up may take.</summary>
    public float geoIpTimeoutSeconds = 8f;

    /// <summary>Cleared levels after which the rate prompt comes, once, at the next menu.</summary>
    public const int LevelsBeforeRatePrompt = 3;

    /// <summary>The geo-IP service asked by the consent check; empty: no look-up, no question.</summary>
    public string geoIpUrl = "";

    /// <summary>The player's country as the geo-IP service answered it; empty until a look-up succeeds.</summary>
    public string countryCode = "";

    private bool _consentChecked;
    private bool _rateAsked;
    private int _levelsCleared;

    private const string MenuScene = SceneNames.MainMenu;

    // The consent check runs once per run, when the menu first starts; the rate prompt comes at a
    // menu start after enough cleared levels.
    private void OnSceneLoaded(Scene scene)
    {
        // A canvas or overlay that went with the old scene is let go, so nothing of it stays reachable.
        if (CanvasObj == null) CanvasObj = null;
        if (LoaderObj == null) LoaderObj = null;
        if (scene.Name != MenuScene) return;
        if (!_consentChecked)
        {
            _consentChecked = true;
            StartCoroutine(CheckConsent());
        }
        if (!_rateAsked && _levelsCleared >= LevelsBeforeRatePrompt)
        {
            _rateAsked = true;
            StartCoroutine(NextFrame(ShowRateUsPopUp));
        }
    }

    // The menu sets its canvas before its first frame; a dialog waits for it.
    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    // ---- dialogs

    public void ShowPopUp(string popUpName, string heading, string positiveButtonText, string negativeButtonText = "",
        string instruction = "", Sprite? image = null)
    {
        var box = MakeDialog();
        if (box is null) return;
        if (negativeButtonText.Length == 0 && instruction.Length > 0)
            box.SetPopUpDetails(popUpName, heading, positiveButtonText, instruction, image);
        else if (instruction.Length == 0)
            box.SetPopUpDetails(popUpName, heading, positiveButtonText, image);
        else
            box.SetPopUpDetails(popUpName, heading, positiveButtonText, negativeButtonText, instruction, image, "");
        box.Transform.SetParent(CanvasObj!.Transform, false);
    }

    private void ShowYesNo(string popUpName, string heading, string instruction)
    {
        var box = MakeDialog();
        if (box is null) return;
        box.SetPopUpDetails(popUpName, heading, "Yes", "No", instruction, null, "");
        box.Transform.SetParent(CanvasObj!.Transform, false);
    }

    private DialogBox? MakeDialog()
    {
        if (CanvasObj == null || DialogBox == null) return null;
        var go = Instantiate(DialogBox.GameObject);
        go.Transform.LocalPosition = Vector3.Zero;
        return go.GetComponent<DialogBox>();
    }

    public void ShowRateUsPopUp()
    {
        if (PrefKeys.RateUsClicked.Get() == "true")
        {
            Log.Info("User has rated this app, No need to show this pop up any more");
            return;
        }
        ShowYesNo("RateUsPopUp", "Will you Rate Us?", "You might have liked our game, tap on YES and give us a review.");
    }

    public void ShowIPPermissionPopUp()
    {
        if (PrefKeys.IPPermission.Get() == "true")
        {
            Log.Info("IPPermission has been set, No need to show this pop up any more");
            return;
        }
        ShowYesNo("IPPermission", "User Permissions..!", "We are collecting your ip address for analytics purpose, Do you want us to allow this?");
    }

    /// <summary>The age question, whatever the country and whatever was answered before.</summary>
    public void AskConsent() => ShowYesNo("AgePopUp", "Age Verification", "Are you under 16?");

    /// <summary>The consent question for players 16 and over (the age dialog's "No").</summary>
    public void ShowConsentPopup()
    {
        var box = MakeDialog();
        if (box is null) return;
        box.SetPopUpDetails("Consent", Ui.ScreenTexts.Get("consent.title"),
            Ui.ScreenTexts.Get("consent.yes"), Ui.ScreenTexts.Get("consent.no"), Ui.ScreenTexts.Get("consent.body"), null, "");
        box.Transform.SetParent(CanvasObj!.Transform, false);
    }

    public void SetConsent(bool consent)
    {
        PrefKeys.UserConsent.Set(consent ? "True" : "False");
        PrefKeys.ConsentReceived.Set("true");
        Log.Info("Consent Received");
    }

    public void IPPermissionResult(bool permission)
    {
        PrefKeys.IPPermission.Set(permission ? "true" : "false");
        PrefKeys.PermissionGranted.Set("true");
    }

    // ---- the consent check

    /// <summary>Looks up the player's country, then asks the age question in the consent region until it has an answer.</summary>
    public IEnumerator CheckConsent()
    {
        if (string.IsNullOrWhiteSpace(geoIpUrl))
        {
            Log.Info("consent check: no geo-IP address set (Consent:GeoIpUrl); nothing asked");
            yield break;
        }
        if (!WebRequest.IsWebAddress(geoIpUrl, out _))
        {
            Log.Warning($"consent check: geo-IP address \"{geoIpUrl}\" is not http or https; nothing requested");
            yield break;
        }
        var request = WebRequest.GetText(geoIpUrl, TimeSpan.FromSeconds(geoIpTimeoutSeconds), GeoIpCap);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is not null) Log.Info($"consent check: geo-IP look-up failed: {request.Error}");
        else if (request.Text.Length > 0) countryCode = CountryCodeOf(request.Text);
        StartConsent();
    }

    public void StartConsent()
    {
        if (!ConsentRegion.Contains(countryCode)) return;
        if (PrefKeys.ConsentReceived.Get() == "false")
        {
            AskConsent();
            Log.Info("asking consent");
        }
    }

    /// <summary>The string member countryCode of a JSON object; empty for anything else.</summary>
    public static string CountryCodeOf(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("countryCode", out var code) && code.ValueKind == JsonValueKind.String)
                return code.GetString() ?? "";
        }
        catch (JsonException) { }
        return "";
    }

    // ---- storage permission

    /// <summary>Whether the game may write to shared storage; always so on the desktop.</summary>
    public bool CheckPermissions() => true;

    public void BeforeShowingAd()
    {
        if (CheckPermissions()) Log.Info("Permission Granted...");
        else Log.Warning("Missing permission to browse device gallery, please grant the permission first");
    }
}
