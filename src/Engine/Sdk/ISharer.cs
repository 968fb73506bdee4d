namespace ThrottleBrawl.Engine.Sdk;

/// <summary>Hands a headline, a subject and a text to whatever shares them.</summary>
public interface ISharer
{
    void Share(string headline, string subject, string text);
}
