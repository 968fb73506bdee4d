using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Menus;

// The older front-end; only the mode flag the traffic reads is here so far.
public class main_menu : Behaviour
{
    /// <summary>1 = one-way traffic, 2 = two-way traffic; 0 until this menu picks one.</summary>
    public static int game_mode;
}
