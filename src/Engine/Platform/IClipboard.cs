namespace ThrottleBrawl.Engine.Platform;

/// <summary>The desktop's clipboard, as a backend offers it. Used on the main thread.</summary>
public interface IClipboard
{
    void SetText(string text);

    string GetText();
}
