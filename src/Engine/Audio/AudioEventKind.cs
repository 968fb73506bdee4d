namespace ThrottleBrawl.Engine.Audio;

public enum AudioEventKind
{
    /// <summary>A source started its own clip (Play).</summary>
    Play,
    /// <summary>A clip laid over whatever a source plays (PlayOneShot).</summary>
    OneShot,
    /// <summary>A clip played once at a position, owned by no source (PlayClipAtPoint).</summary>
    AtPoint,
}
