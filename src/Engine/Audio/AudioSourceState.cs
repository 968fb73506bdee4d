namespace ThrottleBrawl.Engine.Audio;

/// <summary>What one audio source is doing right now, for tests and the headless record.</summary>
public readonly record struct AudioSourceState(
    string Object,
    string? Clip,
    bool IsPlaying,
    bool Loop,
    float Volume,
    float Pitch,
    bool Enabled,
    int OneShots);
