using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Services;

/// <summary>
/// What the game's service components talk to: the game service, analytics, the sharer and their
/// settings. The app puts the real ones in when a run starts; until then a game service in memory,
/// no analytics and the clipboard stand in, so code under test needs no files.
/// </summary>
public static class GameServices
{
    private static IGameService? _service;

    public static ServiceSettings Settings { get; set; } = new();

    public static IGameService Service
    {
        get => _service ??= NewMemoryService();
        set => _service = value;
    }

    public static IAnalyticsSink Analytics { get; set; } = new NoAnalytics();

    /// <summary>What shares; null when the setting names no sharer this desktop has.</summary>
    public static ISharer? Sharer { get; set; } = new ClipboardSharer(notice => Toasts.Show(notice, ""));

    /// <summary>A game service that keeps everything in memory, with the game's achievements defined.</summary>
    public static LocalGameService NewMemoryService()
    {
        var service = new LocalGameService(null, LocalGameService.DesktopUserName());
        service.Define(AchievementList.Definitions(Settings));
        return service;
    }

    /// <summary>Back to the stand-ins (the app's own services are the app's to dispose).</summary>
    public static void Reset()
    {
        if (_service is LocalGameService { Path: ":memory:" } own) own.Dispose();
        _service = null;
        Settings = new ServiceSettings();
        Analytics = new NoAnalytics();
        Sharer = new ClipboardSharer(notice => Toasts.Show(notice, ""));
    }
}
