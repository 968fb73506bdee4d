using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

// filled in with the race audio
public class ScoreManager : Behaviour
{
}
