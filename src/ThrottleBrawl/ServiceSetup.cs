/*
 * Reads the settings once and fills the static service slots (GameServices, Clipboard, TextInput,
 * ImageDecoding) that the rest of the program uses. Configure does all of this and returns the
 * only handle to it; Dispose closes the game service and then clears the GameServices and
 * TextInput slots. Since the slots are static, one setup should be live at a time, and it must
 * outlive the code that uses them.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Services;

namespace ThrottleBrawl.App;

/// <summary>
/// Puts the run's services in place from the settings: the local game service in the store's
/// file, analytics in the state folder, the sharer, the backend's clipboard and picture decoder.
/// Disposing it closes the game service.
/// </summary>
public sealed class ServiceSetup : IDisposable
{
    /// <summary>
    /// Owned here: Dispose closes it, so callers that take it from Service must not.
    /// </summary>
    private readonly LocalGameService _service;

    /// <summary>
    /// Private, so an instance exists only after Configure has filled the slots.
    /// </summary>
    private ServiceSetup(LocalGameService service) => _service = service;

    public LocalGameService Service => _service;

    public static ServiceSetup Configure(AppSettings settings, PrefsStore store, IBackend backend, bool headless)
    {
        // The setting names count from 1 and the array from 0: "GameServices:Achievements:1" fills
        // ids[0]. A missing setting falls back to the default id in the same position.
        var ids = new string[ServiceSettings.AchievementCount];
        for (int n = 1; n <= ids.Length; n++)
            ids[n - 1] = settings.GetString($"GameServices:Achievements:{n}", ServiceSettings.DefaultAchievementIds[n - 1]).Trim();
        var values = new ServiceSettings
        {
            LeaderboardId = settings.GetString("GameServices:LeaderboardId", "leaderboard_best_score").Trim(),
            AchievementIds = ids,
            SignInAtStart = settings.GetBool("GameServices:SignInAtStart", true),
            AnalyticsEnabled = settings.GetBool("Analytics:Enabled", true),
            AnalyticsMaxBytes = settings.GetInt("Analytics:MaxBytes", (int)JsonlAnalyticsSink.DefaultMaxBytes, 4096, int.MaxValue),
            MoreGamesDocumentUrl = settings.GetString("MoreGames:DocumentUrl", "").Trim(),
            SharePluginClass = settings.GetString("Share:PluginClass", "clipboard").Trim(),
        };
        GameServices.Settings = values;

        // A store running from memory saves nothing; the profile does the same rather than start a file of its own.
        var service = new LocalGameService(store.IsPersistent ? store.Path : null, LocalGameService.DesktopUserName());
        // The definitions are made from the same values as the published settings, so configured
        // achievement ids apply to both.
        service.Define(AchievementList.Definitions(values));
        service.Screens = new GameServiceScreens();
        // A headless run has nobody to type a name, so no prompt is set.
        if (!headless) service.NamePrompt = new ProfileNamePrompt();
        GameServices.Service = service;

        GameServices.Analytics = values.AnalyticsEnabled
            ? new JsonlAnalyticsSink(JsonlAnalyticsSink.DefaultPath(), values.AnalyticsMaxBytes)
            : new NoAnalytics();
        // "Clipboard" in any letter case selects the sharer; any other text, an empty one
        // included, leaves it null and logs the warning below.
        GameServices.Sharer = values.SharePluginClass.Equals("clipboard", StringComparison.OrdinalIgnoreCase)
            ? new ClipboardSharer(notice => Toasts.Show(notice, ""))
            : null;
        if (GameServices.Sharer is null) Log.Warning($"setting Share:PluginClass='{values.SharePluginClass}' names no sharer on this desktop; sharing is off");

        // A backend without a clipboard gets a RecordingClipboard, whereas one without text input
        // leaves TextInput.Source null.
        Clipboard.Use(backend as IClipboard ?? new RecordingClipboard());
        TextInput.Source = backend as ITextInput;
        ImageDecoding.Use(headless ? new ManagedImageDecoder() : new Engine.Raylib.RaylibImageDecoder());
        return new ServiceSetup(service);
    }

    /// <summary>
    /// The service is closed before Reset, while GameServices has not yet been cleared.
    /// </summary>
    public void Dispose()
    {
        _service.Dispose();
        GameServices.Reset();
        TextInput.Source = null;
    }
}
