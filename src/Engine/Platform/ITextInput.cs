namespace ThrottleBrawl.Engine.Platform;

/// <summary>Characters the player typed since the last read, as a backend offers them. Main thread only.</summary>
public interface ITextInput
{
    /// <summary>Moves waiting characters into <paramref name="into"/>; returns how many.</summary>
    int ReadTyped(Span<char> into);
}
