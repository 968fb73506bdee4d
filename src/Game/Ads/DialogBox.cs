using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Ads;

/// <summary>
/// A dialog of one or two buttons made from a template. Its name is the pop-up name it was filled
/// in with, and what its buttons do depends on that name.
/// </summary>
public sealed class DialogBox : Behaviour
{
    public Text? headingText;
    public Text? instructionText;
    public Image? displayImage;
    public Button? positiveButton;
    public Button? negativeButton;
    public Text? bottomLineText;
    public bool autoDestroy;
    public bool hasBottomLine;

    /// <summary>Seconds an auto-destroying dialog stays.</summary>
    public const float AutoDestroySeconds = 2f;

    /// <summary>Two buttons, a body and an optional line under the buttons.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText,
        string instruction, Sprite? image, string bottomLine)
    {
        Begin(popUpName, heading, image);
        if (Exists(instructionText)) instructionText.Value = instruction;
        if (Exists(bottomLineText))
        {
            if (!hasBottomLine) bottomLineText.GameObject.SetActive(false);
            else bottomLineText.Value = bottomLine;
        }
        SetCaption(positiveButton, positiveButtonText);
        SetCaption(negativeButton, negativeButtonText);
    }

    /// <summary>One button and a body.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string instruction, Sprite? image)
    {
        Begin(popUpName, heading, image);
        if (Exists(instructionText)) instructionText.Value = instruction;
        OneButton(positiveButtonText);
    }

    /// <summary>One button, no body.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, Sprite? image)
    {
        Begin(popUpName, heading, image);
        if (Exists(instructionText)) instructionText.GameObject.SetActive(false);
        OneButton(positiveButtonText);
    }

    private void Begin(string popUpName, string heading, Sprite? image)
    {
        GameObject.Name = popUpName;
        if (Exists(headingText)) headingText.Value = heading;
        if (image is not null)
        {
            if (Exists(displayImage))
            {
                displayImage.Sprite = image;
                displayImage.GameObject.SetActive(true);
            }
            return;
        }
        // No picture: the texts move to the middle and the buttons spread out under them.
        if (Exists(displayImage)) displayImage.GameObject.SetActive(false);
        MoveX(headingText, 0f);
        MoveX(instructionText, 0f);
        MoveX(positiveButton, 150f);
        MoveX(negativeButton, -150f);
    }

    private void OneButton(string caption)
    {
        if (Exists(negativeButton)) negativeButton.GameObject.SetActive(false);
        MoveX(positiveButton, 0f);
        SetCaption(positiveButton, caption);
    }

    // Widgets placed by a layout row take their place from it, which already keeps these rules.
    private static void MoveX(Component? widget, float x)
    {
        if (!Exists(widget)) return;
        var rt = widget.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    private static void SetCaption(Button? button, string caption)
    {
        if (!Exists(button)) return;
        var label = button.GetComponentInChildren<Text>();
        if (label is not null) label.Value = caption;
    }

    protected override void Start()
    {
        // On the screen kit's dialog the buttons already answer through it (and so do Back and
        // Enter); its answers run these handlers. A plain template gets them on its buttons.
        var view = GetComponent<DialogView>();
        if (view is not null)
        {
            view.onYes = PositiveButtonClicked;
            view.onNo = NegativeButtonClicked;
            // A copy of the template keeps the template's button and Back callbacks; point them at this copy.
            Rewire(positiveButton, view.Yes);
            Rewire(negativeButton, view.No);
            var screen = GetComponent<UiScreen>();
            if (screen is not null) screen.onBack = Exists(negativeButton) && negativeButton.GameObject.ActiveSelf ? view.No : view.Yes;
        }
        else
        {
            if (Exists(positiveButton)) positiveButton.OnClick.AddListener(PositiveButtonClicked);
            if (Exists(negativeButton)) negativeButton.OnClick.AddListener(NegativeButtonClicked);
        }
        if (autoDestroy) Destroy(GameObject, AutoDestroySeconds);
    }

    private static void Rewire(Button? button, Action answer)
    {
        if (!Exists(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(answer);
    }

    public void PositiveButtonClicked()
    {
        var ads = AdsManager.Instance;
        switch (GameObject.Name)
        {
            case "RateUsPopUp":
                OpenRatePage();
                PrefKeys.RateUsClicked.Set("true");
                break;
            case "AgePopUp":
                if (ads != null) ads.SetConsent(false);
                break;
            case "Consent":
                if (ads != null) ads.SetConsent(true);
                break;
            case "IPPermission":
                if (ads != null) ads.IPPermissionResult(true);
                break;
        }
        Destroy(GameObject);
    }

    public void NegativeButtonClicked()
    {
        var ads = AdsManager.Instance;
        switch (GameObject.Name)
        {
            case "AgePopUp":
                if (ads != null) ads.ShowConsentPopup();
                break;
            case "Consent":
                if (ads != null) ads.SetConsent(false);
                break;
            case "IPPermission":
                if (ads != null) ads.IPPermissionResult(false);
                break;
        }
        Destroy(GameObject);
    }

    /// <summary>The store's details page of this game, when a store address is set.</summary>
    public static string? RatePageUrl()
    {
        var settings = AdsSettings.Current;
        var store = settings.StoreAddress.Trim();
        if (store.Length == 0) return null;
        return store.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(settings.PackageId);
    }

    private static void OpenRatePage()
    {
        var url = RatePageUrl();
        if (url is null) Log.Info("rate prompt: no store address set (Store:Address); nothing opened");
        else Application.OpenURL(url);
    }
}
