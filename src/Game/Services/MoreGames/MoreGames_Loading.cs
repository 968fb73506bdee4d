/*
 * Fills a promotion panel with one game each time it is enabled. OnEnable starts Show, which wires
 * the buttons, waits for the shared MoreGameData, has it pick a game and copies the result into
 * the widgets. The banner layout uses this component too, without a splash or an exit button, so
 * each widget is checked before use.
 */
using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services.Quillmere;

/// <summary>
/// The full-screen promotion panel: one game of the list, chosen afresh each time the panel shows,
/// with the account line, title, icon, screenshot, star rating and a download button.
/// </summary>
public class MoreGames_Loading : Behaviour
{
    /// <summary>What the panel shows.</summary>
    public sealed class Data
    {
        public string account = "";
        public string title = "";
        public string downnloadLink = "";
        public Sprite? icon;
        public Sprite? splash;
        public float rateValue;
    }

    public Text? account;
    public Text? title;
    public Image? icon;
    public Image? splash;
    public Image? stars;
    public Button? download;
    public Button? ExitButton;
    public Data? myData;

    protected override void OnEnable() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        Log.Info("Start More Games");
        if (Exists(download))
        {
            // Show runs on each enable, so clearing first keeps a single handler; without it, a
            // third showing would open the store page three times per click.
            download.OnClick.RemoveAllListeners();
            download.OnClick.AddListener(OnDownloadButtonClick);
        }
        if (Exists(ExitButton)) ExitButton.OnClick.AddListener(Hide);
        var data = MoreGameData.Instance;
        if (!Exists(data)) yield break;
        while (!data.IsReady) yield return null;
        // LoadingData is read only once IsReady is true after this call, and a null there leaves
        // the widgets as they were.
        data.SetGameIndex();
        while (!data.IsReady) yield return null;
        var shown = data.LoadingData;
        if (shown is null) yield break;
        myData = shown;
        if (Exists(account)) account.Value = shown.account;
        if (Exists(title)) title.Value = shown.title;
        if (Exists(icon)) icon.Sprite = shown.icon;
        if (Exists(splash)) splash.Sprite = shown.splash;
        // Passed on unscaled, so a star count must become a fill fraction before it is put in
        // Data.
        if (Exists(stars)) stars.FillAmount = shown.rateValue;
    }

    private static void Hide()
    {
        if (EngineObject.Exists(MoreGameData.Instance)) MoreGameData.Instance.HideMoreGamesInterstitial();
    }

    public void OnDownloadButtonClick()
    {
        // Null until Show has received its first game; clicks before then do nothing.
        if (myData is null) return;
        if (EngineObject.Exists(MoreGameData.Instance)) MoreGameData.Instance.OpenUrl(myData.downnloadLink);
        else Engine.Platform.Application.OpenURL(myData.downnloadLink);
    }
}
