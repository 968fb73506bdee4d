/*
 * Builds the controls screen and its key-capture panel as two modal screens under the same parent,
 * with one ControlsPanel component, on the first screen, serving both. Build creates the widgets,
 * files the binding buttons in the panel by action, binds the panel's fields to both object trees,
 * calls Wire and then hides the two screens. A press on a binding button goes to StartCapture with
 * the row's action and the device of its column. The caller gets the panel back with both screens
 * hidden.
 */
using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Options;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The controls screen over the settings: a list of the stick's two sliders and one row per race
/// action with its keyboard key and pad button ("key_Punch", "pad_Punch"), reset and back; and the
/// capture panel that waits for a key ("controls_capture").
/// </summary>
public static class ControlsLayout
{
    public const string ScreenName = "controls";
    public const string CaptureName = "controls_capture";

    /// <summary>
    /// The suffix is the action's own text, so renaming a ControlAction member also renames its
    /// button; code that looks a button up by name should come through here or PadButton.
    /// </summary>
    public static string KeyButton(ControlAction action) => "key_" + action;

    public static string PadButton(ControlAction action) => "pad_" + action;

    public static ControlsPanel Build(GameObject parent)
    {
        var screen = Kit.Screen(parent, ScreenName, modal: true);
        var panel = screen.GameObject.AddComponent<ControlsPanel>();
        screen.onBack = panel.Close;

        var card = Kit.Card(screen.GameObject, "controls_card", Theme.Cyan, 900f);
        Kit.Label(card, "controls_title", Get("controls.title"), TextStyle.Title);
        var list = Kit.List(card, "controls_rows", new Vector2(0f, 420f));
        // The slider works in percent while ControlSettings holds fractions, hence the factor of
        // 100 on the limit and the default: a fraction of 0.25 stands at 25 here. Whoever reads or
        // sets this slider has to convert the same way.
        Kit.Slider(SettingsLayout.Row(list, "dead_zone_row", Get("controls.dead_zone")), nameof(ControlsPanel.deadZone),
            0f, ControlSettings.MaxDeadZone * 100f, 5f, ControlSettings.DefaultDeadZone * 100f, null, width: 380f);
        Kit.Slider(SettingsLayout.Row(list, "sensitivity_row", Get("controls.sensitivity")), nameof(ControlsPanel.sensitivity),
            0f, 100f, 5f, ControlSettings.DefaultSensitivity * 100f, null, width: 380f);

        var head = Kit.Row(list, "bindings_head", 40f, Theme.Gap, TextAnchor.MiddleLeft, padding: 18f);
        Kit.Label(head, "head_action", Get("controls.action"), TextStyle.Small, Theme.TextMuted, TextAnchor.MiddleLeft, width: 360f);
        Kit.Label(head, "head_keyboard", Get("controls.keyboard"), TextStyle.Small, Theme.TextMuted, width: 220f);
        Kit.Label(head, "head_gamepad", Get("controls.gamepad"), TextStyle.Small, Theme.TextMuted, width: 220f);
        foreach (var row in BindingTable.Rows)
        {
            // Fixed actions get no row, and so no entry in keyButtons or padButtons from here; a
            // lookup by action has to allow for that.
            if (!row.Rebindable) continue;
            // The two click lambdas below capture this local, which is new on each pass, so a
            // button starts the capture for its own row's action and not for the last one in the
            // table.
            var action = row.Action;
            var r = Kit.Row(list, "bind_" + action, 60f, Theme.Gap, TextAnchor.MiddleLeft, padding: 18f);
            Kit.Box(r, Theme.Inset, Theme.InsetRadius);
            Kit.Label(r, "bind_" + action + "_caption", ControlsPanel.ActionName(action), TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft, width: 360f);
            // The caption starts empty; the panel reaches the button through this table, by
            // action, to work on it later.
            panel.keyButtons[action] = Kit.Button(r, KeyButton(action), "", ButtonFace.Secondary, () => panel.StartCapture(action, ControlDevice.Keyboard), 220f, 50f, 22);
            panel.padButtons[action] = Kit.Button(r, PadButton(action), "", ButtonFace.Secondary, () => panel.StartCapture(action, ControlDevice.Gamepad), 220f, 50f, 22);
        }
        Kit.Label(list, "controls_hint", Get("controls.hint"), TextStyle.Small, Theme.TextMuted, wrap: true);

        var buttons = Kit.Row(card, "controls_buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        Kit.Button(buttons, "resetBindings", Get("controls.reset"), ButtonFace.Danger, panel.ResetToDefaults, 340f);
        Kit.Button(buttons, "closeControls", Get("menu.back"), ButtonFace.Secondary, panel.Close);

        // The capture panel: it reads the keys itself, so Enter, the arrows and the pad's B can be bound.
        var capture = Kit.Screen(parent, CaptureName, modal: true);
        capture.takesKeys = true;
        // Back on the capture panel only cancels the capture; it does not run Close, which belongs
        // to the screen below.
        capture.onBack = panel.CancelCapture;
        var box = Kit.Card(capture.GameObject, "capture_card", Theme.Gold, 560f);
        Kit.Label(box, nameof(ControlsPanel.captureTitle), Get("controls.capture_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(box, nameof(ControlsPanel.captureBody), "", TextStyle.Body, Theme.Text, wrap: true);
        var cancel = Kit.Button(box, "cancelCapture", Get("controls.cancel"), ButtonFace.Secondary, panel.CancelCapture);
        // Esc cancels from the keys; the button is for the mouse.
        cancel.GameObject.AddComponent<FocusSkip>();
        panel.captureScreen = capture.GameObject;

        // One component is bound twice because its widgets lie in two separate trees. The two
        // names given here are the capture panel's labels, which the first tree does not contain;
        // the second call covers them.
        ScreenBinder.Bind(panel, screen.GameObject, nameof(ControlsPanel.captureTitle), nameof(ControlsPanel.captureBody));
        ScreenBinder.Bind(panel, capture.GameObject);
        // Wire comes after both binds and after the button tables are filled, so the widgets are
        // in place when it runs.
        panel.Wire();
        capture.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        return panel;
    }
}
