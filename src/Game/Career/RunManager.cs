using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Career;

/// <summary>
/// Start-up of the managers that live for the whole run (store, score, sound): the first
/// instance stays and survives scene loads; a copy brought by a later scene removes its object.
/// </summary>
public static class RunManager
{
    /// <summary>
    /// True for the first instance of its kind, which is now marked to survive scene loads. A
    /// later one's object is destroyed: at once, or at the end of the frame when
    /// <paramref name="atOnce"/> is false (its set-up then still runs, harmlessly).
    /// </summary>
    public static bool ClaimFirst(ref bool isCreated, Behaviour self, bool atOnce)
    {
        if (isCreated)
        {
            if (atOnce) Engine.Core.World.DestroyImmediate(self.GameObject);
            else EngineObject.Destroy(self.GameObject);
            return false;
        }
        isCreated = true;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
