using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// Settings: a scrolling list of rows, each a caption and its control. The menu's own rows come
/// first; rows of other options are added to <see cref="Rows"/> the same way.
/// </summary>
public static class SettingsLayout
{
    public const string Rows = "settings_rows";

    public static SettingsUIController Build(GameObject parent)
    {
        var screen = Kit.Screen(parent, "settings");
        var settings = screen.GameObject.AddComponent<SettingsUIController>();
        screen.onBack = () => settings.SettingBtnsClicked("Back");
        MenuParts.Header(screen.GameObject, Get("settings.title"), null);

        var card = Kit.Card(MenuParts.Body(screen.GameObject), "settings_card", Theme.Cyan, 860f);
        var list = Kit.List(card, Rows, new Vector2(0f, 340f));
        Toggle(list, "music", Get("settings.music"), nameof(SettingsUIController.Music), settings.MusicClicked);
        Toggle(list, "sound", Get("settings.sound"), nameof(SettingsUIController.Sound), settings.SoundClicked);
        var steer = Row(list, "steering", Get("settings.steering"));
        Kit.Button(steer, "controlClicked", "", ButtonFace.Secondary, settings.controlClicked, 200f, 56f, 24, nameof(SettingsUIController.control));
        Kit.Label(list, "steering_hint", Get("settings.steering_hint"), TextStyle.Small, Theme.TextMuted, wrap: true);
        MenuStyleRow.Build(list);
        OptionsRows.Build(screen.GameObject, list, parent);

        var footer = MenuParts.Footer(screen.GameObject);
        Kit.Button(footer, "SettingBtnsClicked", Get("menu.back"), ButtonFace.Secondary, () => settings.SettingBtnsClicked("Back"));

        settings.onOffSprite = [MenuArt.Toggle(true), MenuArt.Toggle(false)];
        ScreenBinder.Bind(settings, screen.GameObject);
        // The control label shows the stored steering, as the scene would have been saved with it.
        settings.control!.Value = PrefKeys.ControlModes.Get() == 2 ? "touch" : "tilt";
        screen.GameObject.SetActive(false);
        return settings;
    }

    /// <summary>A settings row: its caption on the left; the control goes on the right.</summary>
    public static GameObject Row(GameObject list, string name, string caption)
    {
        var row = Kit.Row(list, name, 64f, Theme.Gap, TextAnchor.MiddleLeft, padding: 18f);
        Kit.Box(row, Theme.Inset, Theme.InsetRadius);
        Kit.Label(row, name + "_caption", caption, TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft, width: 440f);
        return row;
    }

    private static void Toggle(GameObject list, string name, string caption, string imageName, Action onClick)
    {
        var row = Row(list, name, caption);
        var b = Kit.Button(row, name + "_toggle", "", ButtonFace.Tile, onClick, 200f, 56f);
        var pic = Kit.Picture(b.GameObject, imageName, MenuArt.Toggle(true), new Vector2(112f, 56f));
        pic.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(112f, 56f));
    }
}
