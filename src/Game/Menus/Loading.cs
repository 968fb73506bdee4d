/*
 * Starts an asynchronous scene load with activation held back, then follows it from Update, which
 * moves the bar, sends the loading message, releases the scene and writes the percentage. Start
 * begins a load by itself just in the scene with build index 0; elsewhere a caller uses LoadScene.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The first scene: loads "MainMenu" in the background while a bar and a percentage show how far it
/// is, and lets it in once it waits at 0.9. Frames keep coming while it loads.
/// </summary>
public class Loading : Behaviour
{
    public AsyncOperation? asynchOperation;
    public Image? LoadingFiller;
    public Text? LoadingPercentage;
    public bool ShowAds;

    /// <summary>
    /// Reused for each frame's text, so showing the percentage needs no new string.
    /// </summary>
    private readonly char[] _label = new char[16];

    protected override void Start()
    {
        if (SceneManager.ActiveScene.BuildIndex == 0) LoadScene(SceneNames.MainMenu);
    }

    public void LoadScene(string SceneName)
    {
        ShowAds = SceneName == "Gameplay";
        asynchOperation = SceneManager.LoadSceneAsync(SceneName);
        // Holds the loaded scene back until Update releases it.
        if (asynchOperation is not null) asynchOperation.AllowSceneActivation = false;
    }

    public void LoadScene(int SceneIndex)
    {
        ShowAds = SceneManager.NameOf(SceneIndex) == "Gameplay";
        asynchOperation = SceneManager.LoadSceneAsync(SceneIndex);
        if (asynchOperation is not null) asynchOperation.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        var op = asynchOperation;
        if (op is null) return;
        float progress = op.Progress;
        if (LoadingFiller is not null) LoadingFiller.FillAmount = progress;
        if (progress > 0.5f && ShowAds)
        {
            RaceAds.Call(GameMessages.OnLoading);
            // Cleared after sending, so one load sends the message once.
            ShowAds = false;
        }
        // An exact comparison, which relies on progress resting at 0.9 while activation is held.
        if (progress == 0.9f) op.AllowSceneActivation = true;
        if (LoadingPercentage is not null)
        {
            // Rounding hides float error: 0.9f times 100 is slightly under 90 and is shown as "90
            // %".
            double shown = Math.Round(progress * 100.0, 2);
            if (shown.TryFormat(_label, out int n, "0.##", CultureInfo.InvariantCulture) && n + 2 <= _label.Length)
            {
                " %".AsSpan().CopyTo(_label.AsSpan(n));
                LoadingPercentage.SetText(_label.AsSpan(0, n + 2));
            }
        }
    }
}
