namespace ThrottleBrawl.Engine.Platform;

/// <summary>A clipboard without a desktop (headless runs, tests): it keeps every text put on it.</summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly List<string> _texts = new();

    /// <summary>Texts put on the clipboard, oldest first.</summary>
    public IReadOnlyList<string> Texts => _texts;

    public void SetText(string text) => _texts.Add(text);

    public string GetText() => _texts.Count > 0 ? _texts[^1] : "";
}
