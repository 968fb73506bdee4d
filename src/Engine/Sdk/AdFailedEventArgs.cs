/*
 * Carries an ad's failure text to event handlers and prints as that text.
 */
namespace ThrottleBrawl.Engine.Sdk;

public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}
