/*
 * Checks that ClipboardSharer puts headline, subject and text on the clipboard as one string and
 * reports the outcome through the callback it was given. The sharer finds the clipboard through
 * the static Clipboard.Use, so each test installs its own before sharing.
 */
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Engine.Tests.Sdk;

[Collection("Engine")]
public class ClipboardSharerTests
{
    private sealed class BrokenClipboard : IClipboard
    {
        public void SetText(string text) => throw new InvalidOperationException("no display");
        public string GetText() => "";
    }

    /// <summary>
    /// Parts are trimmed, blank ones dropped and the rest joined by line breaks. In the last row
    /// only the headline survives, with no trailing break.
    /// </summary>
    [Theory]
    [InlineData("Throttle Brawl", "Amazing", "Beat my score!", "Throttle Brawl\nAmazing\nBeat my score!")]
    [InlineData("Throttle Brawl", "Amazing", "", "Throttle Brawl\nAmazing")]
    [InlineData(" Throttle Brawl ", "", "  ", "Throttle Brawl")]
    public void The_text_goes_to_the_clipboard_and_the_player_is_told(string headline, string subject, string text, string copied)
    {
        var clipboard = new RecordingClipboard();
        Clipboard.Use(clipboard);
        var notices = new List<string>();
        new ClipboardSharer(notices.Add).Share(headline, subject, text);
        Assert.Equal([copied], clipboard.Texts);
        Assert.Equal([ClipboardSharer.CopiedNotice], notices);
    }

    [Fact]
    public void A_clipboard_that_refuses_is_not_reported_as_copied()
    {
        Clipboard.Use(new BrokenClipboard());
        var notices = new List<string>();
        // The exception from SetText must not leave Share; it becomes the failure notice, and the
        // copied notice is not sent.
        new ClipboardSharer(notices.Add).Share("a", "b", "c");
        Assert.Equal([ClipboardSharer.FailedNotice], notices);
        // The installed clipboard is static and outlasts the test, so a working one replaces the
        // one that throws.
        Clipboard.Use(new RecordingClipboard());
    }
}
