using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Services;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Options;

/// <summary>
/// The keys and notices of the whole run, whatever screen is up: the screenshot key writes a PNG
/// and names it in a notice; a gamepad plugged in or pulled out is told in a notice too.
/// </summary>
public class DesktopKeys : Behaviour
{
    public const string ObjectName = "DesktopKeys";

    /// <summary>The run's one, made by the first scene that shows.</summary>
    public static void Bring()
    {
        if (Engine.Core.World.Current.FindAnyByName(ObjectName) is not null) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<DesktopKeys>();
        DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        if (Input.PadJustConnected)
            Toasts.ShowNow(ScreenTexts.Get("notice.pad_connected"), Input.PadName.Length > 0 ? Input.PadName : ScreenTexts.Get("notice.pad"));
        else if (Input.PadJustDisconnected)
            Toasts.ShowNow(ScreenTexts.Get("notice.pad_disconnected"), ScreenTexts.Get("notice.pad_disconnected_line"));

        if (ControlSettings.Current.Bindings.Down(ControlAction.Screenshot)) TakeScreenshot();
    }

    private static void TakeScreenshot()
    {
        string folder = ScreenshotFiles.Folder();
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"screenshot: cannot make {folder}: {e.Message}");
            Toasts.ShowNow(ScreenTexts.Get("notice.screenshot_failed"), folder);
            return;
        }
        string path = ScreenshotFiles.Next(folder, Clock.Now);
        ScreenCapture.Request(path, saved =>
        {
            if (saved) Toasts.ShowNow(ScreenTexts.Get("notice.screenshot"), Path.GetFileName(path));
            else Toasts.ShowNow(ScreenTexts.Get("notice.screenshot_failed"), ScreenTexts.Get("notice.screenshot_no_window"));
        });
    }
}
