/*
 * Runs the race HUD without the full scene and checks both what it says about the gap and where it
 * draws. StartedRace builds the rig and clicks through the two opening panels; each test then
 * moves the bike or sets its fields, runs frames, and looks at the result. Laid-out elements are
 * found by object name and measured by their RectTransform, while the trays and floating scores
 * are looked up in the current frame's draw commands. A change therefore shows only after a frame
 * has run.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

/// <summary>What the race screen shows around the gap, and that nothing on it covers anything else.</summary>
[Collection("Game")]
public class RaceHudLayoutTests : HudTestBase
{
    /// <summary>
    /// The first frame lets the opening panels come up before they are clicked; the clicks have to
    /// follow this order, as the race is under way only after both.
    /// </summary>
    private HudRig StartedRace(int level = 2)
    {
        var rig = HudRig.Build(level);
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        return rig;
    }

    private static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    private static Rect RectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    // gap (player's lead; negative: the rival's), caption, colour: 1 ahead, -1 behind, 0 neither
    [Theory]
    [InlineData(45f, GapReadout.LeadText, 1)]
    [InlineData(-30f, GapReadout.BehindText, -1)]
    [InlineData(0.4f, GapReadout.EvenText, 0)]
    [InlineData(-0.6f, GapReadout.EvenText, 0)]
    [InlineData(-1000f, GapReadout.LostText, -1)]
    public void The_gap_says_who_leads_in_words_and_colour(float gap, string caption, int side)
    {
        var rig = StartedRace();
        // The bike's z serves as the gap. Gaps of 0.4 and -0.6 both read as even, so a lead under
        // a metre is not called either way, while -1000 is far past the loss limit and changes the
        // words but keeps the behind colour.
        rig.Bike.Transform.LocalPosition = new Vector3(30f, 0f, gap);
        Frame();

        var text = Label("gap_caption");
        Assert.Equal(caption, text.Value);
        // The neutral colour is a field of the component, unlike the two static colours, so it is
        // read from the live panel.
        var even = GameObject.Find("Game_Play_Panel")!.GetComponent<GapReadout>()!.even_color;
        Assert.Equal(side > 0 ? Find_Distance.AheadColor : side < 0 ? Find_Distance.BehindColor : even, text.Color);
    }

    [Fact]
    public void The_scale_shows_where_the_gap_stands_between_the_loss_and_the_win()
    {
        var rig = StartedRace();
        var outcome = rig.Parts.Outcome;
        float lose = outcome.To_Beat_player, win = outcome.Distance_To_Beat_Enim;
        // With either limit at zero one part of the scale would have no width, and the checks
        // below would prove little.
        Assert.True(lose > 0f && win > 0f);

        rig.Bike.Transform.LocalPosition = new Vector3(30f, 0f, 0f);
        Frame();
        Assert.Equal("LOSE AT " + lose, Label("gap_lose_label").Value);
        Assert.Equal("WIN AT " + win, Label("gap_win_label").Value);
        var scale = RectOf("gap_scale");
        // A function rather than a value, so the marker is measured afresh after each move.
        float Marker() => RectOf("gap_marker").Center.X;
        // The even mark is where the losing part meets the winning part.
        float even = RectOf("gap_lose").XMax;
        Assert.Equal(RectOf("gap_win").X, even, 2);
        // The scale is shared out in proportion to the two limits: with a loss at 200 and a win at
        // 300, the even mark stands 200 / 500, or 0.4, of the way along.
        Assert.Equal(scale.X + scale.Width * lose / (lose + win), even, 2);
        Assert.Equal(even, Marker(), 2);

        // Exactly at the limit the marker reaches the end of the scale with the race still
        // undecided, since a win needs more than the target.
        rig.Bike.Transform.LocalPosition = new Vector3(30f, 0f, win);
        Frame();
        Assert.Equal(scale.XMax, Marker(), 2);

        rig.Bike.Transform.LocalPosition = new Vector3(30f, 0f, -lose);
        Frame();
        Assert.Equal(scale.X, Marker(), 2);
    }

    [Fact]
    public void A_race_won_on_distance_says_so_whatever_the_gap_does_after()
    {
        var rig = StartedRace();
        var outcome = rig.Parts.Outcome;
        // One metre past the target decides the race in the next frame; the later gap of -10 would
        // otherwise read as behind.
        rig.Bike.Transform.LocalPosition = new Vector3(30f, 0f, outcome.Distance_To_Beat_Enim + 1f);
        Frame();
        rig.Bike.Transform.LocalPosition = new Vector3(30f, 0f, -10f);
        Frame();
        Assert.Equal(GapReadout.WonText, Label("gap_caption").Value);
    }

    [Fact]
    public void Fully_in_the_trays_stay_on_the_screen_and_clear_of_everything_else()
    {
        var rig = StartedRace();
        rig.Bike.show_hs = 2f;
        rig.Bike.show_op_lane_dis = 2f;
        rig.Bike.show_close_calls = 3;
        rig.Bike.missiles_avail = 2;
        rig.Bike.flag_missile_fired = true;
        Frames(30);
        var hud = rig.Hud;
        // Confirms that the three trays have finished sliding after 30 frames; one still moving
        // would be measured in the wrong place.
        Assert.Equal((InGameGUI.TrayIn, InGameGUI.TrayIn, InGameGUI.TrayIn), (hud.hs_threshold, hud.opd_threshold, hud.close_call_threshold));

        var trays = new (string Name, Texture2D? Texture)[] { ("high speed", hud.hs_tray), ("opposite lane", hud.op_dir_tray), ("close calls", hud.combo_tray) };
        // Some rectangles come from laid-out objects and some from the HUD's own fields; both are
        // taken as screen coordinates, so they can be compared directly.
        var others = new List<(string Name, Rect Rect)>
        {
            ("nitro ring", RectOf("nitro_ring")), ("health bar", RectOf("health_bar")), ("gap", RectOf("gap_back")),
            ("pause button", hud.pauseBtnR), ("best score", hud.bestR), ("score", hud.score_trayR), ("speed", hud.speed_trayR),
            ("distance", hud.distance_trayR), ("missiles", hud.missile_textR), ("missile clock", hud.missile_trayR),
        };
        // The on-screen buttons are gathered from the hierarchy, so one added under the same
        // parent is checked too.
        foreach (var b in rig.Parts.GuiButtons.GetComponentsInChildren<ScreenButton>()) others.Add((b.GameObject.Name, b.ScreenRect));

        var screen = new Rect(0f, 0f, 1280f, 800f);
        foreach (var (name, texture) in trays)
        {
            var drawn = Commands(texture);
            // A tray has to be drawn exactly once: a missing or doubled draw fails here, before
            // its position is judged.
            var r = Assert.Single(drawn).Rect;
            Assert.True(Inside(r, screen), $"the {name} tray at {r} is off the screen");
            foreach (var (other, o) in others)
                Assert.False(Overlap(r, o), $"the {name} tray at {r} covers the {other} at {o}");
        }
    }

    [Fact]
    public void Sliding_trays_are_kept_inside_the_screen()
    {
        var rig = StartedRace();
        rig.Bike.show_hs = 2f;
        Frames(4); // part-way in: partly past the right edge
        var tray = Assert.Single(Commands(rig.Hud.hs_tray));
        // The rectangle may run past the right edge during the slide; it is the clip that has to
        // stay within the screen, and with some width left.
        Assert.True(tray.Rect.XMax > 1280f, "the tray is still sliding in");
        Assert.True(tray.Clip.Width > 0f && Inside(tray.Clip, new Rect(0f, 0f, 1280f, 800f)), $"clip {tray.Clip}");
    }

    [Fact]
    public void A_score_over_the_road_is_drawn_under_the_pause_panel()
    {
        var rig = StartedRace();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The label lies 20 further along z than the camera and one unit lower, so that it
        // projects onto the screen.
        cam.Transform.Position = new Vector3(30f, 3f, -10f);
        var label = new GameObject("score label");
        label.Transform.Position = new Vector3(30f, 2f, 10f);
        label.AddComponent<FloatingText>().text = "+300";
        Frame();
        rig.Hud.PressPauseButton();
        Frames(2);

        // Position in the list is drawing order, so a lower index lies underneath.
        var items = Frame2D.Current.Items.ToArray();
        int score = Array.FindIndex(items, c => c.Kind == DrawKind.Text && c.Text == "+300");
        int paused = Array.FindIndex(items, c => c.Kind == DrawKind.Text && c.Text == "PAUSED");
        // FindIndex gives -1 when nothing matches, so both texts must be found before their order
        // means anything.
        Assert.True(paused >= 0, "the pause panel is up");
        Assert.True(score >= 0 && score < paused, $"the score label is drawn at {score}, the pause panel at {paused}");
    }

    /// <summary>
    /// Matches by reference, so another texture with the same pixels is not mistaken for the one
    /// asked about.
    /// </summary>
    private static List<DrawCommand> Commands(Texture2D? texture)
    {
        var list = new List<DrawCommand>();
        foreach (var c in Frame2D.Current.Items) if (c.Kind == DrawKind.Texture && ReferenceEquals(c.Texture, texture)) list.Add(c);
        return list;
    }

    /// <summary>
    /// Edges count as inside, so a rectangle flush with the border passes.
    /// </summary>
    private static bool Inside(Rect r, Rect area) => r.X >= area.X && r.Y >= area.Y && r.XMax <= area.XMax && r.YMax <= area.YMax;

    /// <summary>
    /// Strict comparisons let neighbours touch: spans of 0 to 10 and 10 to 20 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
