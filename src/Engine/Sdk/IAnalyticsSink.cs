namespace ThrottleBrawl.Engine.Sdk;

/// <summary>Where analytics events go. Calls have no results; a sink deals with its own failures.</summary>
public interface IAnalyticsSink
{
    void SetCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetSessionRules(TimeSpan minimumDuration, TimeSpan timeout);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, int value);
}
