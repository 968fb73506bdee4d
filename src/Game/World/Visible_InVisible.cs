using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Logs when its renderer comes into or goes out of a camera's view.</summary>
public class Visible_InVisible : Behaviour
{
    public void OnBecameVisible() => Log.Info("Visible");

    public void OnBecameInvisible() => Log.Info("In_Visible");
}
