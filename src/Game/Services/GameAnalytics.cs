using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Services;

/// <summary>
/// The analytics calls of the ads component (AdsManager.Analytics.cs): the start-up it runs right
/// after its network, and its two custom-event operations, which go to <see cref="GameServices.Analytics"/>.
/// </summary>
public static class GameAnalytics
{
    public const string LoginEvent = "login";
    public const string SignUpMethodProperty = "sign_up_method";

    private static bool _started;

    public static void ResetStatics() => _started = false;

    /// <summary>Switches collection on, sets the session rules and records the login; once a run.</summary>
    public static void StartUp()
    {
        if (_started) return;
        _started = true;
        var sink = GameServices.Analytics;
        Log.Info("Enabling data collection.");
        sink.SetCollectionEnabled(true);
        sink.SetUserProperty(SignUpMethodProperty, "Google");
        sink.SetSessionRules(new TimeSpan(0, 0, 10), new TimeSpan(0, 30, 0));
        sink.LogEvent(LoginEvent);
    }

    /// <summary>An event named <paramref name="EventName"/> without parameters.</summary>
    public static void SetEvent(string EventName) => GameServices.Analytics.LogEvent(EventName);

    /// <summary>An event named <paramref name="ScreenName"/> with the integer parameter <paramref name="EventName"/> = <paramref name="value"/>.</summary>
    public static void SetEventWithParam(string ScreenName, string EventName, int value) =>
        GameServices.Analytics.LogEvent(ScreenName, EventName, value);
}
