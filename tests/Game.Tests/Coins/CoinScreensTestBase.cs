using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Game.Tests.Menus;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>
/// The menus with the clock stopped at a known moment and the daily bonus already collected today
/// (tests of the daily bonus set their own), a stand-in ad component for the rewarded videos, and
/// a listener on the ads object for the interstitials asked for by name.
/// </summary>
public abstract class CoinScreensTestBase : MenuTestBase
{
    protected static readonly DateTime T0 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    protected readonly FakeVideos Videos = new();

    protected CoinScreensTestBase()
    {
        Clock.Set(T0);
        PrefKeys.HasLogin.Set(0);
        PrefKeys.LoginDayTime.Set(GiftTimes.LoginText(T0));
    }

    /// <summary>The run gets an ad component whose videos the test plays to the end (or not).</summary>
    protected void WithVideos(bool loaded = true)
    {
        Videos.Loaded = loaded;
        RewardedVideos.Source = () => Videos;
    }

    /// <summary>An object tagged "ad_manager" that notes the operations asked of it by name.</summary>
    protected static AdsSpy Ads()
    {
        var go = new GameObject("ads") { Tag = ThrottleBrawl.Race.RaceAds.Tag };
        Engine.Core.EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<AdsSpy>();
    }

    protected static int Coins => PrefKeys.TotalCoins.Get();
}

/// <summary>Rewarded videos as the ad component shows them: one waiting at a time, paid once when watched to the end.</summary>
public sealed class FakeVideos : IRewardedVideos
{
    private Action? _waiting;

    public bool Loaded { get; set; } = true;
    public int Shown { get; private set; }

    public bool HasRewardedVideo() => Loaded;

    public void ShowCashVideo(Action rewarded)
    {
        Shown++;
        _waiting = rewarded;
    }

    public void Forget(object screen)
    {
        if (_waiting is not null && ReferenceEquals(_waiting.Target, screen)) _waiting = null;
    }

    /// <summary>The video on screen ends: watched to the end pays its screen, closed early pays nothing.</summary>
    public void Finish(bool watched)
    {
        var pay = _waiting;
        _waiting = null;
        if (watched) pay?.Invoke();
    }
}

public sealed class AdsSpy : Behaviour
{
    public readonly List<string> Calls = new();

    public void OnReplayButton() => Calls.Add(nameof(OnReplayButton));
}
