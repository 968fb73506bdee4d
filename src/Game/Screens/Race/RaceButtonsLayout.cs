/*
 * Creates the race's touch buttons as ScreenButton objects, the controller that arranges them, and
 * the nitro meter, which is a widget on the play panel instead. The two kinds use different
 * coordinates, so NitroAt is the shared point that keeps the meter around its button. With a bike
 * present, Build also hands it the buttons and meter and subscribes its throttle, brake, punch and
 * kick handlers. It returns the fire button.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The race's on-screen buttons (throttle, brake, steering, fire, punch, kick, nitro), drawn by the
/// race at their places on the virtual screen, which the button layout moves by control mode, and
/// the nitro meter around the nitro button.
/// </summary>
public static class RaceButtonsLayout
{
    // Centre of the nitro button on the virtual screen; the meter rings it.
    private static readonly Vector2 NitroAt = new(1190f, 310f);

    /// <summary>
    /// Takes the button's centre in 1280 by 800 units with y running down, and turns it into
    /// fractions with y running up. The throttle at (1037, 640) lands at about (0.81, 0.2). The
    /// size is not converted and stays in virtual units.
    /// </summary>
    private static ScreenButton ScreenButtonAt(string name, GameObject parent, float x, float y, float size, Texture2D texture)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // Viewport fractions, 0..1 across and up the screen.
        go.Transform.Position = new Vector3(x / 1280f, 1f - y / 800f, 0f);
        var b = go.AddComponent<ScreenButton>();
        b.texture = texture;
        b.size = new Vector2(size, size);
        return b;
    }

    public static ScreenButton Build(GameObject buttons, GameObject playPanel, player_controls? bike)
    {
        // Switched off first, so the components below are added and filled while their parent is
        // inactive. Nothing here switches it on again.
        buttons.SetActive(false);
        var throttle = ScreenButtonAt("acc_btn", buttons, 1037, 640, 140, RaceHudArt.Throttle);
        var brake = ScreenButtonAt("brake_btn", buttons, 192, 672, 130, RaceHudArt.Brake);
        var left = ScreenButtonAt("left_btn", buttons, 100, 680, 120, RaceHudArt.SteerLeft);
        var right = ScreenButtonAt("right_btn", buttons, 250, 680, 120, RaceHudArt.SteerRight);
        var fire = ScreenButtonAt("fire_btn", buttons, 1190, 460, 120, RaceHudArt.FireRed);
        var punch = ScreenButtonAt("punch", buttons, 1064, 500, 110, RaceHudArt.PunchButton);
        var kick = ScreenButtonAt("kickk", buttons, 930, 520, 110, RaceHudArt.KickButton);
        var nitro = ScreenButtonAt("Nitro_Click", buttons, NitroAt.X, NitroAt.Y, 110, RaceHudArt.NitroButton);

        // The coordinates above are starting places. The controller gets the transforms of the
        // pedals but the whole objects of the steering buttons.
        var layout = buttons.AddComponent<Buttons_Controller>();
        layout.acc_btn = throttle.Transform;
        layout.brake_btn = brake.Transform;
        layout.left_btn = left.GameObject;
        layout.right_btn = right.GameObject;

        // The nitro meter rings the nitro button; the bike fills it, the button drains it.
        var ring = Kit.Place(playPanel, "nitro_meter", ScreenAnchor.TopLeft, new Vector2(132f, 132f), 0f, NitroAt - new Vector2(66f, 66f));
        // The holder's corner is NitroAt less half its 132 size, (1124, 244), which puts its
        // centre on the button. The button is 110 wide, leaving 11 units of ring on each side.
        var ringBack = Kit.Picture(ring, "nitro_ring", RaceHudArt.MeterRing, new Vector2(132f, 132f));
        ringBack.Color = Color.Black.WithAlpha(0.5f);
        ringBack.FillMethod = FillMethod.Radial360;
        var meter = Kit.Picture(ring, "Boost_Value", RaceHudArt.MeterRing, new Vector2(132f, 132f));
        meter.Color = Theme.Cyan;
        meter.FillMethod = FillMethod.Radial360;
        meter.FillAmount = 1f;
        // Both rings get the same centre and size, so the cyan meter covers the dark one exactly
        // and uncovers it as it empties.
        foreach (var part in new[] { ringBack, meter }) part.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(132f, 132f));
        // Half of the 110 width to the left centres the caption under the button. Its top is 59
        // below the centre, so it overlaps the lowest 7 units of the ring, whose radius is 66.
        var caption = Kit.Place(playPanel, "nitro_caption", ScreenAnchor.TopLeft, new Vector2(110f, 22f), 0f, NitroAt + new Vector2(-55f, 59f));
        var label = Kit.Label(caption, "Nitro_Label", "NITRO", TextStyle.Small, Color.Black);
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = 12;
        label.MaxFontSize = 18;
        label.OutlineColor = Color.White.WithAlpha(0.7f);
        label.ShadowColor = Color.Clear;

        var boost = nitro.GameObject.AddComponent<Boost_Click>();
        // The same meter image goes to the bike below, so both components work on one fill amount.
        boost.Nitro_Value = meter;
        boost.Nitro_Sound = GameSounds.Nitro;

        if (EngineObject.Exists(bike))
        {
            bike.fire_btn = fire;
            bike.left_btn = left;
            bike.right_btn = right;
            bike.Boost_Value = meter;
            bike.Nitro_Label = label;
            bike.Nitro_Click = nitro.GameObject;
            boost.Blur_Handler = bike.Main_Cam;
            boost.ref_anim = bike.Anim;
            throttle.Pressed += bike.racePressed;
            throttle.Released += bike.raceRelease;
            brake.Pressed += bike.brakePressed;
            brake.Released += bike.brakeRelease;
            // Either lookup may find nothing; that button is then drawn but has no handler.
            var p = bike.GetComponentInChildren<Punch>();
            var k = bike.GetComponentInChildren<Kick>();
            if (p is not null) punch.Pressed += p.punch;
            if (k is not null) kick.Pressed += k.kickk;
        }
        // OnPress takes a flag, so press and release each need a small wrapper. This stands
        // outside the bike check and is wired in either case.
        nitro.Pressed += () => boost.OnPress(true);
        nitro.Released += () => boost.OnPress(false);
        return fire;
    }
}
