using System.Globalization;
using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>
/// A loading screen: loads a scene in the background with activation held back, shows the progress
/// as a bar and a percentage, lets the scene in once the load waits at 0.9, and can show the loading
/// interstitial halfway. On the first scene of the build it loads "MainMenu" by itself.
/// </summary>
public sealed class Loading : Behaviour
{
    public AsyncOperation? asynchOperation;
    public Image? LoadingFiller;
    public Text? LoadingPercentage;

    /// <summary>The loading interstitial is still to be shown for this load.</summary>
    public bool ShowAds;

    private const string AdsScene = "Gameplay";

    protected override void Start()
    {
        if (SceneManager.ActiveScene.BuildIndex == 0) LoadScene(SceneNames.MainMenu);
    }

    public void LoadScene(string SceneName)
    {
        ShowAds = SceneName == AdsScene;
        Begin(SceneManager.LoadSceneAsync(SceneName));
    }

    public void LoadScene(int SceneIndex)
    {
        ShowAds = SceneManager.NameOf(SceneIndex) == AdsScene;
        Begin(SceneManager.LoadSceneAsync(SceneIndex));
    }

    private void Begin(AsyncOperation? op)
    {
        if (op is not null) op.AllowSceneActivation = false;
        asynchOperation = op;
    }

    protected override void Update()
    {
        var op = asynchOperation;
        if (op is null) return;
        float progress = op.Progress;
        if (Exists(LoadingFiller)) LoadingFiller.FillAmount = progress;
        if (progress > 0.5f && ShowAds)
        {
            if (AdsManager.Instance != null) AdsManager.Instance.OnLoading();
            ShowAds = false;
        }
        if (progress == 0.9f) op.AllowSceneActivation = true;
        if (Exists(LoadingPercentage))
            LoadingPercentage.Value = Math.Round(progress * 100f, 2).ToString(CultureInfo.InvariantCulture) + " %";
    }
}
