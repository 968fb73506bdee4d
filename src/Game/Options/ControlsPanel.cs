using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Options;

/// <summary>
/// The controls screen: the stick's dead zone and the steering sensitivity, then every race action
/// with its key and its pad button. Picking one waits for the next key (or pad button) on a capture
/// panel, where Escape cancels; a key another action has is offered as a swap. Every change is kept
/// at once in the user settings file (the sensitivity in the store, where the older options panel
/// keeps it too).
/// </summary>
public class ControlsPanel : Behaviour
{
    public SettingSlider? deadZone;
    public SettingSlider? sensitivity;
    public GameObject? captureScreen;
    public Text? captureTitle;
    public Text? captureBody;

    /// <summary>The key and pad buttons of each action, by action (the layout fills them).</summary>
    public Dictionary<ControlAction, Button> keyButtons = new();
    public Dictionary<ControlAction, Button> padButtons = new();

    private (ControlAction Action, ControlDevice Device)? _capturing;
    private int _captureFrame;

    /// <summary>The action and device a key is being waited for, if any.</summary>
    public (ControlAction Action, ControlDevice Device)? Capturing => _capturing;

    private static ControlSettings Settings => ControlSettings.Current;

    public void Wire()
    {
        if (deadZone is not null) deadZone.Changed += v =>
        {
            Settings.DeadZone = v / 100f;
            Settings.Save();
        };
        if (sensitivity is not null) sensitivity.Changed += v => ControlSettings.Sensitivity = v / 100f;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        CancelCapture();
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        deadZone?.Show(MathF.Round(Settings.DeadZone * 100f));
        sensitivity?.Show(MathF.Round(ControlSettings.Sensitivity * 100f));
        foreach (var (action, button) in keyButtons) Caption(button, Settings.Bindings.Get(action, ControlDevice.Keyboard));
        foreach (var (action, button) in padButtons) Caption(button, Settings.Bindings.Get(action, ControlDevice.Gamepad));
    }

    /// <summary>Waits for the key (or pad button) to bind to the action.</summary>
    public void StartCapture(ControlAction action, ControlDevice device)
    {
        _capturing = (action, device);
        _captureFrame = Time.FrameCount;
        if (Exists(captureTitle)) captureTitle.Value = Get(device == ControlDevice.Keyboard ? "controls.capture_title" : "controls.capture_pad_title");
        if (Exists(captureBody))
            captureBody.Value = Format("controls.capture_body", ActionName(action))
                + (device == ControlDevice.Gamepad && !Input.PadConnected ? "\n" + Get("controls.no_pad") : "");
        if (Exists(captureScreen)) captureScreen.SetActive(true);
    }

    public void CancelCapture()
    {
        _capturing = null;
        if (Exists(captureScreen)) captureScreen.SetActive(false);
    }

    protected override void Update()
    {
        // The key that opened the capture does not count.
        if (_capturing is not { } c || Time.FrameCount == _captureFrame) return;
        var pressed = Input.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            // Escape is the capture's back key (the navigator cancels); the other device's keys wait.
            if (key == KeyCode.Escape || !KeyNames.Bindable(key, c.Device) || key == KeyCode.None) continue;
            CancelCapture();
            Bind(c.Action, c.Device, key);
            return;
        }
    }

    /// <summary>Binds the key, or asks first when another action has it.</summary>
    public void Bind(ControlAction action, ControlDevice device, KeyCode key)
    {
        var bindings = Settings.Bindings;
        var other = bindings.HolderOf(key, device, action);
        if (other is null)
        {
            if (bindings.Set(action, device, key)) Saved();
            return;
        }
        var old = bindings.Get(action, device);
        Dialog.Show(Get("controls.clash_title"),
            Format("controls.clash_body", KeyNames.Of(key), ActionName(other.Value), KeyNames.Of(old)),
            Get("controls.swap"), () =>
            {
                bindings.BindSwapping(action, device, key);
                Saved();
            },
            Get("controls.cancel"), null, name: "clash_dialog");
    }

    public void ResetToDefaults()
    {
        Settings.Bindings.ResetToDefaults();
        Settings.DeadZone = ControlSettings.DefaultDeadZone;
        ControlSettings.Sensitivity = ControlSettings.DefaultSensitivity;
        Saved();
    }

    private void Saved()
    {
        Settings.Save();
        Refresh();
    }

    public static string ActionName(ControlAction action) => Get(BindingTable.RowOf(action).CaptionKey);

    private static void Caption(Button button, KeyCode key)
    {
        var label = button.GameObject.GetComponentInChildren<Text>();
        if (label is not null) label.Value = KeyNames.Of(key);
    }
}
