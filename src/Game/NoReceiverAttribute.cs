namespace ThrottleBrawl;

/// <summary>Marks a by-name message that no component of the game answers, and says why it is sent anyway.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoReceiverAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
