/*
 * Selects whether OnePoleFilter returns its smoothed state or the input minus it.
 */
namespace ThrottleBrawl.Engine.Audio;

public enum FilterMode
{
    LowPass,
    HighPass,
}
