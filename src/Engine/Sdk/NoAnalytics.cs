/*
 * Lets callers report events and properties without checking whether analytics is on; arguments
 * are dropped unchecked and no state is kept between calls.
 */
namespace ThrottleBrawl.Engine.Sdk;

/// <summary>Analytics switched off: every call does nothing.</summary>
public sealed class NoAnalytics : IAnalyticsSink
{
    public void SetCollectionEnabled(bool enabled) { }
    public void SetUserProperty(string name, string value) { }
    public void SetSessionRules(TimeSpan minimumDuration, TimeSpan timeout) { }
    public void LogEvent(string name) { }
    public void LogEvent(string name, string parameterName, int value) { }
}
