namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// One sound that was started: what, by whom, how, and in which frame. Frame is the frame count at
/// the call, so a call made between frames carries the frame that just ended.
/// </summary>
public readonly record struct AudioEvent(
    string Clip,
    string Source,
    AudioEventKind Kind,
    bool Loop,
    float Volume,
    int Frame)
{
    public bool IsOneShot => Kind != AudioEventKind.Play;
}
