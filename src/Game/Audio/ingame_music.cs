using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Audio;

/// <summary>Two music slots held by the race scene; the race music itself is played by the sound controller.</summary>
public class ingame_music : Behaviour
{
    public AudioClip? clip1;
    public AudioClip? clip2;
}
