using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Ads;

public sealed partial class AdsManager
{
    /// <summary>Game time between the start-up requests.</summary>
    public const float RequestSpacing = 0.2f;

    /// <summary>Real seconds from the waiting overlay to the delayed interstitial, and from it to the overlay going.</summary>
    public const float OverlayLead = 2f;
    public const float OverlayTail = 0.5f;

    public IBannerView? menubannerView;
    public IBannerView? rectbannerView;
    public AdRequest? menubannerRequest;
    public AdRequest? rectBannerRequest;

    public IInterstitialAd? onLoadingInterstitial;
    public IInterstitialAd? onHomeInterstitial;
    public IInterstitialAd? onNextInterstitial;
    public IInterstitialAd? onReplayInterstitial;
    public IInterstitialAd? onPauseInterstitial;
    public IInterstitialAd? onGameFailInterstitial;
    public IInterstitialAd? onGameCompleteInterstitial;
    public IInterstitialAd? onMoreGamesInterstitial;
    public IInterstitialAd? onExitInterstitial;
    public IInterstitialAd? onSettingsInterstitial;

    /// <summary>The request of the latest interstitial request; every interstitial reload uses it.</summary>
    public AdRequest? interstitialRequest;

    /// <summary>The interstitial last passed to the show operation; the one reloaded when an interstitial closes.</summary>
    public IInterstitialAd? adServed;

    public IRewardedVideoAd? rewardBasedVideo;
    public AdRequest? rewardedRequest;
    public RewardType _rewardType;
    public int _rewardValue;
    public RewardVideoResults _rewardVideoResults;

    /// <summary>Told, in the order added, when a rewarded video earns its reward. Added twice, called twice.</summary>
    public event OnRewardedVideo? OnRewardedVideoCallBack;

    /// <summary>The waiting overlay on screen now, if any.</summary>
    public GameObject? LoaderObj;

    private bool _rewardEarned;

    // ---- the start-up request sequence: 13 requests, 0.2 s of game time apart

    private IEnumerator RequestSequence()
    {
        var net = Network!;
        var wait = new WaitForSeconds(RequestSpacing);

        menubannerView = net.CreateBanner(UnitFor(AdFormat.Banner, admobMenuBannerId), AdSize.Banner, AdPosition.Bottom);
        menubannerRequest = BuildRequest();
        menubannerView.LoadAd(menubannerRequest);
        menubannerView.Loaded += HandleBannerLoaded;
        menubannerView.FailedToLoad += HandleBannerFailed;
        menubannerView.Hide();
        yield return wait;

        rectbannerView = net.CreateBanner(UnitFor(AdFormat.Banner, admobRectBannerId), AdSize.MediumRectangle, AdPosition.BottomLeft);
        rectBannerRequest = BuildRequest();
        rectbannerView.Loaded += HandleBannerLoaded;
        rectbannerView.FailedToLoad += HandleBannerFailed;
        rectbannerView.LoadAd(rectBannerRequest);
        rectbannerView.Hide();
        yield return wait;

        rewardedRequest = BuildRequest();
        rewardBasedVideo = net.RewardedVideo;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LoadAd(rewardedRequest, UnitFor(AdFormat.RewardedVideo, admobRewardBasedVideoAdId));

        for (int i = 0; i < SlotCount; i++)
        {
            yield return wait;
            var (id, _) = SlotSetting(i);
            Slot(i) = RequestInterstitial(id);
        }
    }

    // Banner load events change nothing.
    private static void HandleBannerLoaded(object? sender, EventArgs e) { }
    private static void HandleBannerFailed(object? sender, AdFailedEventArgs e) { }

    private IInterstitialAd RequestInterstitial(string configuredUnit)
    {
        var ad = Network!.CreateInterstitial(UnitFor(AdFormat.Interstitial, configuredUnit));
        ad.Closed += HandleOnAdClosed;
        ad.Loaded += HandleOnAdLoaded;
        interstitialRequest = BuildRequest();
        ad.LoadAd(interstitialRequest);
        return ad;
    }

    private void HandleOnAdLoaded(object? sender, EventArgs e) => Log.Info("___Interstitial___OnAdLoaded");

    private void HandleOnAdClosed(object? sender, EventArgs e)
    {
        Log.Info("___Interstitial___OnAdClosed");
        if (interstitialRequest is not null) adServed?.LoadAd(interstitialRequest);
    }

    // ---- slots, in the order of the placements

    private const int SlotCount = 10;

    private ref IInterstitialAd? Slot(int i)
    {
        switch (i)
        {
            case 0: return ref onLoadingInterstitial;
            case 1: return ref onHomeInterstitial;
            case 2: return ref onNextInterstitial;
            case 3: return ref onReplayInterstitial;
            case 4: return ref onPauseInterstitial;
            case 5: return ref onGameFailInterstitial;
            case 6: return ref onGameCompleteInterstitial;
            case 7: return ref onMoreGamesInterstitial;
            case 8: return ref onExitInterstitial;
            default: return ref onSettingsInterstitial;
        }
    }

    /// <summary>The slot's ad unit setting and whether its placement waits behind the overlay.</summary>
    private (string Unit, bool Delayed) SlotSetting(int i) => i switch
    {
        0 => (onLoadingInterstitialId, false),
        1 => (onHomeInterstitialId, false),
        2 => (onNextInterstitialId, false),
        3 => (onReplayInterstitialId, false),
        4 => (onPauseInterstitialId, true),
        5 => (onGameFailInterstitialId, true),
        6 => (onGameCompleteInterstitialId, true),
        7 => (onMoreGamesInterstitialId, false),
        8 => (onExitInterstitialId, true),
        _ => (onSettingsInterstitialId, true),
    };

    /// <summary>Ready when requested and loaded; a slot found not loaded is asked to load again.</summary>
    private bool HasInterstitial(IInterstitialAd? slot)
    {
        if (slot is null) return false;
        Log.Info("___Interstitial___HasInterstitial");
        if (!slot.IsLoaded())
        {
            Log.Info("___Interstitial___NotLoaded_Requesting");
            if (interstitialRequest is not null) slot.LoadAd(interstitialRequest);
        }
        return slot.IsLoaded();
    }

    private void ShowInterstitial(IInterstitialAd? slot)
    {
        if (slot is null) return;
        Log.Info("___Interstitial___ShowAdmobInterstetials");
        if (slot.IsLoaded()) slot.Show();
        adServed = slot;
    }

    /// <summary>Shows the <c>OnLoading</c> slot without the readiness check (the ads test screen).</summary>
    public void ShowLoadingSlotDirectly() => ShowInterstitial(onLoadingInterstitial);

    private void Immediate(int slot)
    {
        var ad = Slot(slot);
        if (HasInterstitial(ad)) ShowInterstitial(ad);
    }

    private void Delayed(int slot)
    {
        // Without a canvas (or with one gone with its scene) there is nothing to put the overlay on.
        if (CanvasObj == null) return;
        if (!HasInterstitial(Slot(slot))) return;
        // One overlay at a time: a second delayed placement while one waits leaves the first to finish.
        if (LoaderObj != null) return;
        if (AdLoader == null) return;
        var overlay = Instantiate(AdLoader);
        overlay.Transform.SetParent(CanvasObj.Transform, false);
        LoaderObj = overlay;
        StartCoroutine(ShowAfterOverlay(slot));
    }

    // Holds no reference to the overlay itself: one that went with its scene is let go at once.
    private IEnumerator ShowAfterOverlay(int slot)
    {
        yield return new WaitForSecondsRealtime(OverlayLead);
        var ad = Slot(slot);
        if (HasInterstitial(ad)) ShowInterstitial(ad);
        yield return new WaitForSecondsRealtime(OverlayTail);
        Destroy(LoaderObj);
        LoaderObj = null;
    }

    // ---- placements

    public void OnLoading() => Immediate(0);
    public void OnHomeButton() => Immediate(1);
    public void OnNextButton() => Immediate(2);
    public void OnReplayButton() => Immediate(3);
    public void OnGamePause() => Delayed(4);
    public void OnGameFail() => Delayed(5);

    public void OnGameComplete()
    {
        _levelsCleared++;
        Delayed(6);
    }

    public void OnMoreGames() => Immediate(7);
    public void OnExitScreen() => Delayed(8);
    public void OnSettingsScreen() => Delayed(9);

    // ---- banners

    public void ShowMenuBanner() => menubannerView?.Show();
    public void HideMenuBanner() => menubannerView?.Hide();
    public void ShowRectBanner() => rectbannerView?.Show();
    public void HideRectBanner() => rectbannerView?.Hide();
    public void ShowOtherBanners() => ShowRectBanner();
    public void HideOtherBanners() => HideRectBanner();

    // ---- rewarded video

    /// <summary>Whether a rewarded video is ready; when it is not, it is asked to load again (always the configured unit).</summary>
    public bool HasRewardedVideo()
    {
        if (rewardBasedVideo is null) return false;
        if (!rewardBasedVideo.IsLoaded()) rewardBasedVideo.LoadAd(rewardedRequest ?? BuildRequest(), admobRewardBasedVideoAdId);
        return rewardBasedVideo.IsLoaded();
    }

    /// <summary>
    /// Shows the rewarded video when one is ready; its listeners hear (Completed, type, amount) only
    /// if it is watched to the end. Without a ready video nothing happens and no listener is called.
    /// </summary>
    public void ShowRewardedVideo(RewardType rewardType, int rewardAmount)
    {
        if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded()) return;
        _rewardType = rewardType;
        _rewardValue = rewardAmount;
        _rewardEarned = false;
        // Off first: a skipped video leaves no second subscription behind to pay twice later.
        rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Show();
    }

    private void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs reward)
    {
        if (rewardBasedVideo is not null) rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
        _rewardEarned = true;
        _rewardVideoResults = RewardVideoResults.Completed;
        var listeners = OnRewardedVideoCallBack;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((OnRewardedVideo)listener)(RewardVideoResults.Completed, _rewardType, _rewardValue); }
            catch (Exception e) { Log.Error($"rewarded video listener failed: {e}"); }
        }
    }

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs e)
    {
        if (_rewardEarned) return;
        // Closed before the end: no reward, and nothing left waiting for one.
        _rewardVideoResults = RewardVideoResults.Skipped;
        if (rewardBasedVideo is not null) rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
    }

    // ---- canvas and scene loading

    public void SetCanvas(GameObject canvas) => CanvasObj = canvas;

    public GameObject? GetCanvas() => CanvasObj;

    public void LoadScene(string sceneName)
    {
        var loading = MakeLoadingScreen();
        loading?.GetComponent<Menus.Loading>()?.LoadScene(sceneName);
        PlaceOnCanvas(loading);
    }

    public void LoadScene(int sceneIndex)
    {
        var loading = MakeLoadingScreen();
        loading?.GetComponent<Menus.Loading>()?.LoadScene(sceneIndex);
        PlaceOnCanvas(loading);
    }

    private GameObject? MakeLoadingScreen()
    {
        if (Loading == null)
        {
            Log.Warning("AdsManager.LoadScene: no loading screen template");
            return null;
        }
        return Instantiate(Loading);
    }

    private void PlaceOnCanvas(GameObject? go)
    {
        // Without a canvas the copy stays a screen of its own, so the load still shows.
        if (go is not null && CanvasObj != null) go.Transform.SetParent(CanvasObj.Transform, false);
    }
}
