using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Menus;

// filled in with the race audio
public class SoundController : Behaviour
{
}
