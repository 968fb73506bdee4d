using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// Keeps a full-screen house ad's controls up to date in real time: the close button appears once
/// the ad can be closed (a video's reads "Skip" until it has run), Escape and the gamepad's B close
/// it, and a video's spot and count-down move.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public HouseAd? ad;
    public Button? close;
    public Text? closeLabel;
    public Text? countdown;
    public Image? progress;
    public RectTransform? spot;

    protected override void Update()
    {
        var a = ad;
        if (a is null) return;
        if (Exists(close)) close.GameObject.SetActive(a.CanClose);
        if (a.Kind == HouseAdKind.RewardedVideo) Video(a);
        if (a.CanClose && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.PadB))) a.Close();
    }

    private void Video(HouseAd a)
    {
        float done = a.RunSeconds > 0f ? Mathf.Clamp01(a.Elapsed / a.RunSeconds) : 1f;
        if (Exists(progress)) progress.FillAmount = done;
        if (Exists(spot)) spot.AnchoredPosition = new Vector2(-330f + 660f * done, spot.AnchoredPosition.Y);
        bool finished = a.Remaining <= 0f;
        Show(closeLabel, finished ? "Close" : "Skip");
        Show(countdown, finished ? "Reward earned!" : "Reward in " + MathF.Ceiling(a.Remaining).ToString(CultureInfo.InvariantCulture) + " s");
    }

    private static void Show(Text? label, string value)
    {
        if (Exists(label) && label.Value != value) label.Value = value;
    }
}
