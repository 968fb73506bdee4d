using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The settings row that picks the front-end: "Menu style: modern / classic". The choice is made at
/// once for the next menu load and kept for later runs; the menu on screen stays as it is.
/// </summary>
public static class MenuStyleRow
{
    public const string ButtonName = "menu_style_toggle";

    public static Button Build(GameObject list)
    {
        var row = SettingsLayout.Row(list, "menu_style", Get("settings.menu_style"));
        Button? button = null;
        button = Kit.Button(row, ButtonName, Caption(), ButtonFace.Secondary, () =>
        {
            var settings = MenuSettings.Current;
            settings.ChooseFrontEnd(settings.FrontEnd == MenuFrontEnd.Classic ? MenuFrontEnd.Screens : MenuFrontEnd.Classic);
            button!.GameObject.GetComponentInChildren<Text>()!.Value = Caption();
        }, 200f, 56f, 24);
        Kit.Label(list, "menu_style_hint", Get("settings.menu_style_hint"), TextStyle.Small, Theme.TextMuted, wrap: true);
        return button;
    }

    private static string Caption() => Get(MenuSettings.Current.FrontEnd == MenuFrontEnd.Classic ? "settings.classic" : "settings.modern");
}
