/*
 * Opens each screen in turn and checks two rules on its buttons. Names are compared over the whole
 * canvas, hidden panels included, because clicks in the tests find a button by its name.
 * Reachability is checked only on the panel the Navigator has on top, by pressing Tab and noting
 * where the focus lands.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>Every screen of the older flow: no button name used twice, and every button on show reachable with Tab alone.</summary>
[Collection("Game")]
public sealed class ClassicScreensLintTests : ClassicTestBase
{
    public static TheoryData<string> Scenes => new() { SceneNames.MainMenu, SceneNames.LocationScene, SceneNames.Level_Sellection, SceneNames.BikeSelection };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Button_names_are_unique_and_the_keys_reach_every_button(string scene)
    {
        PrefKeys.StartUpCash.Set(1);
        Open(scene);
        // Lets the entrance animations finish, so the buttons are in place and can take the focus.
        Wait(2.5f);
        var canvas = GameObject.FindObjectOfType<Canvas>()!.GameObject;
        var names = canvas.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.GameObject.Name).ToList();
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));

        var top = Navigator.Current!.Top!;
        // Locked or disabled buttons are left out, as the keys pass over them.
        var buttons = new HashSet<string>(top.GameObject.GetComponentsInChildren<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name));
        Assert.NotEmpty(buttons);
        var reached = new HashSet<string>();
        // Two presses more than there are buttons take the focus past a full round. Repeats vanish
        // in the set, but a focus that strays to anything outside the expected buttons makes the
        // sets differ.
        for (int i = 0; i < buttons.Count + 2; i++)
        {
            reached.Add(Navigator.Current!.Focused!.GameObject.Name);
            Tap(KeyCode.Tab);
        }
        Assert.Equal(buttons.OrderBy(n => n), reached.OrderBy(n => n));
    }
}
