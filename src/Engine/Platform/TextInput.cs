namespace ThrottleBrawl.Engine.Platform;

/// <summary>Typed text for text fields: the window's keyboard, or nothing without a window (tests feed their own).</summary>
public static class TextInput
{
    public static ITextInput? Source { get; set; }

    public static int ReadTyped(Span<char> into) => Source?.ReadTyped(into) ?? 0;
}
