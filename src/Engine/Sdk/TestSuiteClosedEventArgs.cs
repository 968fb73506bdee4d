namespace ThrottleBrawl.Engine.Sdk;

/// <summary>Sent when the network's test-suite screen is closed.</summary>
public sealed class TestSuiteClosedEventArgs(string appId, int requests) : EventArgs
{
    public string AppId { get; } = appId;
    public int Requests { get; } = requests;

    public override string ToString() => $"test suite of {AppId} closed after {Requests} requests";
}
