using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Services;

/// <summary>The run's service objects, made by the first scene that needs them and kept across scene loads.</summary>
public static class ServiceObjects
{
    public static void Bring()
    {
        if (!EngineObject.Exists(GPGSManager.Instance)) new GameObject("GPGSManager").AddComponent<GPGSManager>();
        if (Engine.Core.World.Current.FindAnyByName(ToastView.ObjectName) is null) ToastView.Create();
        Options.DesktopKeys.Bring();
        // Its panels' templates are made when it first puts one up.
        if (!EngineObject.Exists(MoreGameData.Instance)) new GameObject("MoreGameData").AddComponent<MoreGameData>();
    }
}
