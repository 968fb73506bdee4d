using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Platform;

/// <summary>Quitting, opening pages in the browser and a few facts about the running app.</summary>
public static class Application
{
    private static readonly List<string> Opened = new();

    public static string ProductName { get; set; } = "Throttle Brawl";
    public static bool IsHeadless { get; internal set; }
    public static bool QuitRequested { get; private set; }

    /// <summary>How the host opens an address; the window host starts the desktop's browser.</summary>
    public static Action<Uri>? UrlOpener { get; set; }

    /// <summary>Addresses opened this run, in order (tests and headless runs read them).</summary>
    public static IReadOnlyList<string> OpenedUrls => Opened;

    public static void Quit()
    {
        Log.Info("Application.Quit");
        QuitRequested = true;
    }

    /// <summary>Opens http and https addresses only; anything else is refused with a log line.</summary>
    public static bool OpenURL(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenURL refused \"{url}\": only http and https addresses are opened");
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        try { UrlOpener?.Invoke(uri); }
        catch (Exception e) { Log.Warning($"OpenURL could not open {uri.AbsoluteUri}: {e.Message}"); }
        return true;
    }

    internal static void Reset()
    {
        QuitRequested = false;
        Opened.Clear();
    }
}
