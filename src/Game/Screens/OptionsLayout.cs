/*
 * Builds the older hub's options panel on an OptionsUIController, with a card of rows over a
 * dimming shade. Picture makes the rows that switch between named images, Sensitivity makes a
 * slider with a minus and a plus button, and MenuStyleRow adds its own row. The image and slider
 * widgets carry the names of the controller's fields, so the bind has to come after the rows. The
 * panel is returned active, and showing or hiding it is up to the caller.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The older hub's options, the template "SettingsUI" that its settings button copies: music,
/// sound, steering, sensitivity and the menu style, over a shade that reaches past the copy's
/// offset so the whole hub is dimmed.
/// </summary>
public static class OptionsLayout
{
    /// <summary>
    /// Taken from the hub controller's constant, so the object's name and the name the hub looks
    /// for stay the same.
    /// </summary>
    public const string Name = MainMenuUIController1.SettingsUI;

    /// <summary>A step of the sensitivity buttons.</summary>
    public const float SensitivityStep = 0.1f;

    /// <summary>
    /// Returns the panel's GameObject and not its controller, since the hub works with the object
    /// as a template.
    /// </summary>
    public static GameObject Build(GameObject parent)
    {
        var go = Kit.Fill(parent, Name);
        var screen = go.AddComponent<UiScreen>();
        screen.modal = true;
        // The inset is negative, so the shade grows outward: on a screen 1280 wide it reaches 2560
        // past the panel on each side. It also catches pointers, which keeps clicks off the hub
        // behind it.
        Kit.Box(Kit.Fill(go, "shade", -2f * Engine.Platform.Screen.Width), Theme.Shade, 0f, catchesPointers: true);
        var ui = go.AddComponent<OptionsUIController>();
        screen.onBack = ui.BackPressed;
        go.AddComponent<AudioSource>();
        ui.clickClip = Content.GameSounds.Get(Content.GameSounds.ClickName);

        var card = Kit.Card(go, "options_card", Theme.Cyan, 720f);
        Kit.Label(card, "title", Get("options.title"), TextStyle.Heading, Theme.TextGold);
        var rows = Kit.Column(card, "options_rows", 10f);
        // The names paired with the pictures are the controller's own constants. The controller
        // switches images by these strings, so a pair with another name would never be found.
        Picture(rows, "music", Get("options.music"), nameof(OptionsUIController.Music), ui.MusicClicked,
            (OptionsUIController.OnSprite, MenuArt.Toggle(true)), (OptionsUIController.OffSprite, MenuArt.Toggle(false)));
        Picture(rows, "sound", Get("options.sound"), nameof(OptionsUIController.Sound), ui.SoundClicked,
            (OptionsUIController.OnSprite, MenuArt.Toggle(true)), (OptionsUIController.OffSprite, MenuArt.Toggle(false)));
        Picture(rows, "steering", Get("options.steering"), nameof(OptionsUIController.control), ui.controlClicked,
            (OptionsUIController.TiltSprite, MenuArt.Steering(false)), (OptionsUIController.TouchSprite, MenuArt.Steering(true)));
        Sensitivity(rows, ui);
        MenuStyleRow.Build(rows);
        var back = Kit.Button(card, "BackPressed", Get("options.back"), ButtonFace.Primary, ui.BackPressed);
        screen.firstFocus = back;

        // The name of the source field is passed along because no widget here bears it; the
        // AudioSource added above sits on the panel itself.
        ScreenBinder.Bind(ui, go, nameof(OptionsUIController.source));
        return go;
    }

    // A row whose button shows one of a few named pictures.
    private static void Picture(GameObject rows, string name, string caption, string widget, Action onClick, params (string Name, Sprite Sprite)[] pictures)
    {
        var row = SettingsLayout.Row(rows, name, caption);
        var b = Kit.Button(row, name + "_toggle", "", ButtonFace.Tile, onClick, 200f, 56f);
        // Shows the first pair given until the controller picks another, so the order of the
        // arguments decides the opening look: on for music and sound, tilt for steering.
        var pic = Kit.Picture(b.GameObject, widget, pictures[0].Sprite, new Vector2(112f, 56f));
        pic.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(112f, 56f));
        var named = pic.GameObject.AddComponent<NamedSprite>();
        // Lookup is by exact, case-sensitive name. Two pictures with the same name in one row
        // would make ToDictionary throw while the panel is being built.
        named.atlas = pictures.ToDictionary(p => p.Name, p => p.Sprite, StringComparer.Ordinal);
    }

    // The slider for the mouse, and a step either way for the keys.
    private static void Sensitivity(GameObject rows, OptionsUIController ui)
    {
        var row = SettingsLayout.Row(rows, "sensitivity", Get("options.sensitivity"));
        var box = Kit.Row(row, "sensitivity_box", 56f, 8f, width: 200f);
        // Declared ahead of its creation because the minus button comes first in the row and its
        // handler needs the slider. The handler reads the variable on click, after it has been
        // filled.
        Slider? slider = null;
        // Moves by SensitivityStep, so one press takes 0.5 to 0.4. Setting Value, unlike
        // SetValueWithoutNotify, tells the listener below, so the keys and the mouse end in the
        // same OnSliderChange.
        Kit.Button(box, "sensitivity_down", "-", ButtonFace.Secondary, () => slider!.Value -= SensitivityStep, 44f, 44f, 26);
        var trackImage = Kit.Picture(box, nameof(OptionsUIController.slider), null, new Vector2(96f, 18f));
        trackImage.PreserveAspect = false;
        trackImage.Color = Color.Black.WithAlpha(0.55f);
        trackImage.CornerRadius = 9f;
        // The track has to receive pointer input, because the Slider sits on this same object.
        trackImage.RaycastTarget = true;
        var track = trackImage.GameObject;
        var fill = Kit.Fill(track, "sensitivity_fill", 3f);
        Kit.Box(fill, Theme.Cyan, 6f);
        slider = track.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The value the panel opens with; what is stored is not read back.
        slider.SetValueWithoutNotify(0.5f);
        // The new value is ignored here; the controller reads it from its bound slider field. No
        // call arrives while the panel is built, since the opening value was set without notice.
        slider.OnValueChanged.AddListener(_ => ui.OnSliderChange());
        Kit.Button(box, "sensitivity_up", "+", ButtonFace.Secondary, () => slider!.Value += SensitivityStep, 44f, 44f, 26);
    }
}
