using ThrottleBrawl.Services;

namespace ThrottleBrawl.Ads;

/// <summary>The ad component's analytics: the start-up after its network, and its two custom-event operations.</summary>
public sealed partial class AdsManager
{
    partial void StartAnalytics() => GameAnalytics.StartUp();

    /// <summary>Logs an analytics event named <paramref name="EventName"/> without parameters.</summary>
    public void SetEvent(string EventName) => GameAnalytics.SetEvent(EventName);

    /// <summary>Logs an analytics event named <paramref name="ScreenName"/> with the integer parameter <paramref name="EventName"/> = <paramref name="value"/>.</summary>
    public void SetEventWithParam(string ScreenName, string EventName, int value) => GameAnalytics.SetEventWithParam(ScreenName, EventName, value);
}
