using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Ads;

/// <summary>
/// A fresh run with the game's scenes, frames of 1/60 s, and helpers to drive the ads like a
/// player: click by name, press a key, let real or game time pass, wait for a download.
/// </summary>
public abstract class AdsTestBase : GameRunTest, IDisposable
{
    protected AdsTestBase() : base(5)
    {
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    /// <summary>The house network with quick loads and ads, unless a test says otherwise.</summary>
    protected static AdsSettings House(double fill = 1.0, float load = 0.5f, float closeDelay = 1f, float video = 3f,
        bool testMode = false, bool testDevice = false, string geoIp = "", bool erase = false, string network = AdNetworks.House) => new()
        {
            Network = network,
            House = new HouseAdSettings { FillRate = fill, LoadSeconds = load, CloseDelaySeconds = closeDelay, VideoSeconds = video, Seed = 9 },
            TestMode = testMode,
            TestDevice = testDevice,
            GeoIpUrl = geoIp,
            EraseStore = erase,
        };

    /// <summary>Loads the ads test scene with these settings; its screen is the ad component's canvas.</summary>
    protected AdsManager StartAdsTest(AdsSettings? settings = null)
    {
        AdsSettings.Current = settings ?? House();
        SceneManager.LoadNow(AdsTestScene.Name);
        Frame();
        return AdsManager.Instance ?? throw new Xunit.Sdk.XunitException("no ad component after the scene started");
    }

    /// <summary>Starts and lets the whole start-up request sequence run and the loads land.</summary>
    protected AdsManager StartAdsTestLoaded(AdsSettings? settings = null)
    {
        var ads = StartAdsTest(settings);
        RequestsMade(ads, 13);
        GameSeconds(AdsSettings.Current.House.LoadSeconds + 0.05f);
        return ads;
    }

    protected static HouseAdNetwork Network(AdsManager ads) => Assert.IsType<HouseAdNetwork>(ads.Network);

    /// <summary>Frames until the start-up sequence has made that many requests (waits are whole frames, so 0.2 s is 12 or 13 of them).</summary>
    protected void RequestsMade(AdsManager ads, int count)
    {
        var net = Network(ads);
        for (int i = 0; net.RequestCount < count; i++)
        {
            if (i > 60 * 10) throw new Xunit.Sdk.XunitException($"only {net.RequestCount} of {count} requests after ten seconds");
            Frame();
        }
    }

    protected void GameSeconds(float s)
    {
        float until = Time.GameTime + s;
        while (Time.GameTime < until - 1e-4f) Frame();
    }

    protected void RealSeconds(float s)
    {
        float until = Time.UnscaledTime + s;
        while (Time.UnscaledTime < until - 1e-4f) Frame();
    }

    /// <summary>Frames until the condition holds; the wall-clock bound only keeps a broken build from hanging.</summary>
    protected void FramesUntil(Func<bool> condition, string what, double wallSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"never happened: {what}");
            Frame();
            Thread.Sleep(1);
        }
    }

    protected static bool Up(string name) => GameObject.Find(name) is not null;

    protected static int Count(string line) => Log.Lines.Count(l => l == line);

    /// <summary>A test's own clean-up, before the run is taken down.</summary>
    protected virtual void Cleanup() { }

    public new void Dispose()
    {
        Cleanup();
        SceneManager.ClearRegistrations();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
