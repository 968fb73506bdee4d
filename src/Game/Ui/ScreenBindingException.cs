namespace ThrottleBrawl.Ui;

/// <summary>A screen's layout and its component disagree about a widget: missing, doubled, or of the wrong kind.</summary>
public sealed class ScreenBindingException(string message) : InvalidOperationException(message);
