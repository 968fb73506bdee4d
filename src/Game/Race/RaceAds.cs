using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>
/// The race's calls into the ads layer, made by name on the object tagged "ad_manager". While no
/// ads object is in the scene, or none of its components answers, a call does nothing.
/// </summary>
public static class RaceAds
{
    public const string Tag = "ad_manager";

    public static void Call(string operation)
    {
        var ads = GameObject.FindWithTag(Tag);
        if (EngineObject.Exists(ads)) ads.SendMessage(operation, null, SendMessageOptions.DontRequireReceiver);
    }

    public static void Call(string operation, object argument)
    {
        var ads = GameObject.FindWithTag(Tag);
        if (EngineObject.Exists(ads)) ads.SendMessage(operation, argument, SendMessageOptions.DontRequireReceiver);
    }

    public static void Call(string first, string second, string third)
    {
        var ads = GameObject.FindWithTag(Tag);
        if (!EngineObject.Exists(ads)) return;
        ads.SendMessage(first, null, SendMessageOptions.DontRequireReceiver);
        ads.SendMessage(second, null, SendMessageOptions.DontRequireReceiver);
        ads.SendMessage(third, null, SendMessageOptions.DontRequireReceiver);
    }

    public static void Call(string first, string second)
    {
        var ads = GameObject.FindWithTag(Tag);
        if (!EngineObject.Exists(ads)) return;
        ads.SendMessage(first, null, SendMessageOptions.DontRequireReceiver);
        ads.SendMessage(second, null, SendMessageOptions.DontRequireReceiver);
    }
}
