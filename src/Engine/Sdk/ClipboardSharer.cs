using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// Sharing on a desktop: the text goes to the clipboard (headline, subject and text, one per line,
/// empty ones left out) and the player is told so through <paramref name="notice"/>.
/// </summary>
public sealed class ClipboardSharer(Action<string>? notice = null) : ISharer
{
    public const string CopiedNotice = "Copied to the clipboard";
    public const string FailedNotice = "Could not copy to the clipboard";

    public Action<string>? Notice { get; set; } = notice;

    public void Share(string headline, string subject, string text)
    {
        var parts = new List<string>(3);
        foreach (var p in new[] { headline, subject, text })
            if (!string.IsNullOrWhiteSpace(p)) parts.Add(p.Trim());
        bool copied = Clipboard.SetText(string.Join("\n", parts));
        Notice?.Invoke(copied ? CopiedNotice : FailedNotice);
    }
}
