using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// Keeps a full-screen house ad's controls up to date in real time: its close button waits, greyed
/// with a count-down, until the ad can be closed (a video's reads "Skip" until it has run), and a
/// video's spot and count-down move. The ad stays the top screen of the scene's navigator, also in
/// a scene loaded while it is up, so Back and Enter reach it and nothing under it.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public HouseAd? ad;
    public UiScreen? screen;
    public Button? close;
    public Text? closeLabel;
    public Text? countdown;
    public Image? progress;
    public RectTransform? spot;

    protected override void Update()
    {
        var a = ad;
        if (a is null) return;
        StayOnTop();
        if (Exists(close)) close.Interactable = a.CanClose;
        if (a.Kind == HouseAdKind.RewardedVideo) Video(a);
        else if (a.Kind == HouseAdKind.Interstitial)
            Show(closeLabel, a.CanClose ? "Close" : "Close in " + MathF.Ceiling(a.Remaining).ToString(CultureInfo.InvariantCulture));
    }

    private void StayOnTop()
    {
        if (!Exists(screen)) return;
        var nav = Navigator.Ensure();
        if (!ReferenceEquals(nav.Top, screen)) nav.Shown(screen);
    }

    private void Video(HouseAd a)
    {
        float done = a.RunSeconds > 0f ? Mathf.Clamp01(a.Elapsed / a.RunSeconds) : 1f;
        if (Exists(progress)) progress.FillAmount = done;
        if (Exists(spot)) spot.AnchoredPosition = new Vector2(20f + 690f * done, spot.AnchoredPosition.Y);
        bool finished = a.Remaining <= 0f;
        Show(closeLabel, finished ? "Close" : "Skip");
        Show(countdown, finished ? "Reward earned!" : "Reward in " + MathF.Ceiling(a.Remaining).ToString(CultureInfo.InvariantCulture) + " s");
    }

    private static void Show(Text? label, string value)
    {
        if (Exists(label) && label.Value != value) label.Value = value;
    }
}
