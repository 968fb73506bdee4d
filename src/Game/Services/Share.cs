using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Services;

/// <summary>
/// Shares a text: on the desktop the "plug-in class" is the clipboard sharer, which copies the
/// text and shows a notice saying so. The sharer is found when the component starts.
/// </summary>
public class Share : Behaviour
{
    public const string Subject = "Amazing";

    public string title = "";
    public string content = "";

    /// <summary>The sharer found at start; empty when the setting names none this desktop has.</summary>
    public static ISharer? sharePluginClass;

    public static void ResetStatics() => sharePluginClass = null;

    protected override void Start()
    {
        sharePluginClass = GameServices.Sharer;
        Log.Info(sharePluginClass is not null ? "sharePluginClass is not null" : "sharePluginClass is null");
    }

    public static void CallShare(string handline, string subject, string text)
    {
        Log.Info("share call start");
        var sharer = sharePluginClass;
        if (sharer is not null) sharer.Share(handline ?? "", subject ?? "", text ?? "");
        Log.Info("share call end");
    }

    public void CallToShare() => CallShare(Application.ProductName, Subject, content);
}
