/*
 * Plays level2 through its real scene and start panels, then uses the store's packs by key, by
 * button and through the autopilot. The tests put saved counts in PrefKeys first, call StartRace,
 * which takes the race to its running state, and then compare health, widgets and the saved
 * counts. Kicked lowers the bike's health by way of a trigger contact, and Widget and Shows read
 * the HUD by object name. Saved counts must be set before StartRace, because worn armour is used
 * up while the race starts.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Race;

/// <summary>The store's packs in a race of "level2": the med pack, the air strike and worn armour, used by a player's keys and buttons.</summary>
[Collection("Game")]
public sealed class RacePacksTests : GameRunTest
{
    public RacePacksTests() : base(11)
    {
        RenderSettings.Reset();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// These three look the object up in the scene at each use, so they are of use only after
    /// StartRace has loaded it. A test that needs the same rival before and after a strike keeps it
    /// in a local.
    /// </summary>
    private static player_controls Bike => GameObject.FindObjectOfType<player_controls>()!;
    private static RacePacks Packs => GameObject.FindObjectOfType<RacePacks>()!;
    private static Enemy_Bike_AI Rival => GameObject.FindObjectOfType<Enemy_Bike_AI>()!;

    /// <summary>Level 1 of mission 1 from its start panels, as the menus leave it.</summary>
    private void StartRace(int level = 1)
    {
        var gc = GameController.Instance;
        gc.SelectedLevel = level;
        // Twice the entry fee is in hand before the scene loads, so the cost of the level cannot
        // stop the race from starting.
        gc.setwiningCash(2 * Data.LevelsData.Load().EntryFee(level));
        SceneManager.LoadNow(SceneNames.level2);
        Frame();
        Click("Tab_To_Cont");
        Click("conditionalPanelClicked");
        Frame();
        // A start that did not go through fails here, and not later as a puzzling wrong health or
        // count.
        Assert.True(Bike.isGameStarted);
    }

    // A rival's boot landing on the bike: the bike's own trigger takes the health.
    private void Kicked(int times)
    {
        var foot = new GameObject("test_foot") { Tag = "Enim_Foot" };
        foot.AddComponent<BoxCollider>().IsTrigger = true;
        for (int i = 0; i < times; i++)
        {
            // Landings are a little over two seconds apart. The tests count on each one costing 10
            // health: four take 160 to 120, two take 100 to 80.
            Seconds(2.05f);
            foot.Transform.Position = Bike.Transform.Position;
            Frames(2);
            // Moving the foot far to the side ends the overlap, so the next pass makes a new
            // contact instead of continuing the old one.
            foot.Transform.Position = new Vector3(100f, 0f, Bike.Transform.Position.Z);
            Frames(2);
        }
        EngineObject.Destroy(foot);
    }

    // Each hit changes the figure beside the health bar: the race's frames make no garbage for it.
    [Fact]
    public void The_health_figure_follows_every_hit_without_garbage()
    {
        StartRace();
        // A second of frames goes by first, so that one-time allocations at the start of the race
        // stay out of the measurement.
        Frames(60);
        // The array is created before the first reading of the counter; created after it, the
        // array itself would count as garbage.
        var shown = new string[20];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < shown.Length; i++)
        {
            Bike.Health = 100f - 3.5f * i;
            Frame();
            shown[i] = Widget("healthText").Value;
        }
        // The second reading comes before the asserts, since building the expected strings
        // allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The figure is rounded up: at i = 1 health is 96.5 and the text is "97 / 100", at i = 19
        // it is 33.5 and the text is "34 / 100".
        Assert.Equal(Enumerable.Range(0, shown.Length).Select(i => $"{(int)MathF.Ceiling(100f - 3.5f * i)} / 100"), shown);
    }

    [Fact]
    public void A_race_with_armour_worn_a_med_pack_and_an_air_strike_uses_one_of_each()
    {
        // The counts differ from each other and are above one, so the test can tell that each pack
        // takes one from its own count: 2 to 1 and 3 to 2.
        PrefKeys.MedicPackCount.Set(2);
        PrefKeys.AirStrikeCount.Set(3);
        PrefKeys.PurchaseArmour[2].Set(1);
        PrefKeys.SelectedArmour.Set(2);
        StartRace();

        // Armour 160: the bar holds 160 and the armour is used up by this race.
        Assert.Equal((160f, 160f), (Bike.Health, Bike.Max_Health));
        Assert.Equal(0, PrefKeys.PurchaseArmour[2].Get());
        Assert.Equal(-1, PrefKeys.SelectedArmour.Get());
        Assert.Equal("160 / 160", Widget("healthText").Value);
        Assert.Equal("160", Widget("armourValue").Value);
        Frame();
        Assert.False(Widget<Button>("medPackBtn").Interactable); // nothing to mend at full health

        Kicked(4);
        Assert.Equal(120f, Bike.Health);
        Assert.Equal(120f / 160f, Bike.Slider!.FillAmount, 4);
        Assert.Equal("120 / 160", Widget("healthText").Value);
        Assert.True(Widget<Button>("medPackBtn").Interactable);

        // The pack fills up to the raised maximum of 160, not to the usual 100.
        Tap(KeyCode.H);
        Assert.Equal(160f, Bike.Health);
        Assert.Equal(1f, Bike.Slider.FillAmount);
        Assert.Equal(1, PrefKeys.MedicPackCount.Get());
        Assert.Equal("1", Widget("medPackCount").Value);
        Tap(KeyCode.H);                               // at full health a second press keeps the pack
        Assert.Equal(1, PrefKeys.MedicPackCount.Get());

        var rival = Rival;
        float gap = rival.Transform.Position.Z - Bike.Transform.Position.Z;
        // The rival has to be on the stretch the strike covers, or the damage check further down
        // would test nothing.
        Assert.InRange(gap, Packs.airStrikeAhead, Packs.airStrikeAhead + Packs.airStrikeLength);
        float before = rival.Health;
        // ToList fixes the set of active cars now. Left lazy, the is_active filter would run after
        // the strike and miss the very cars it destroyed.
        var cars = GameObject.FindObjectsOfType<car_AI>().Where(c => c.is_active).ToList();
        // The stretch is measured from the bike's position just before the key press, and a car
        // exactly on either end counts as hit.
        float from = Bike.Transform.Position.Z + Packs.airStrikeAhead, to = from + Packs.airStrikeLength;
        var onStretch = cars.Where(c => c.Transform.Position.Z >= from && c.Transform.Position.Z <= to).ToList();
        var offStretch = cars.Except(onStretch).ToList();
        int destroyed = InGameGUI.car_destroyed;

        Tap(KeyCode.G);

        Assert.Equal(2, PrefKeys.AirStrikeCount.Get());
        Assert.Equal(before - 40f, rival.Health, 3);
        // Blown up as by a missile: counted, and gone from the road.
        Assert.Equal(destroyed + onStretch.Count, InGameGUI.car_destroyed);
        Assert.All(onStretch, c => Assert.False(c.is_active));
        Assert.All(offStretch, c => Assert.True(c.is_active));
        Assert.Contains(Log.Lines, l => l == $"race: air strike on {onStretch.Count} cars and 1 rivals");
        // Not a missile kill: the race goes on.
        Assert.False(GameObject.FindObjectOfType<Game_Over>()!.Rocket_Die_Ticker!.ActiveSelf);
    }

    [Fact]
    public void An_air_strike_that_finishes_a_rival_knocks_it_out_and_wins_the_knockout_level()
    {
        PrefKeys.AirStrikeCount.Set(1);
        StartRace();
        var rival = Rival;
        // A strike takes 40 health, so 30 is sure to be used up by one.
        rival.Health = 30f;

        Click("airStrikeBtn");

        Assert.True(rival.Now_I_Am_Died);
        Assert.True(Bike.win);                        // the knockout of level 1
        Assert.False(GameObject.FindObjectOfType<Game_Over>()!.Rocket_Die_Ticker!.ActiveSelf);
        Assert.Equal(0, PrefKeys.AirStrikeCount.Get());
        // The count went from 1 to 0, so the button has nothing left to call.
        Assert.False(Widget<Button>("airStrikeBtn").Interactable);
    }

    [Fact]
    public void Without_packs_or_armour_the_race_is_as_before_and_the_keys_do_nothing()
    {
        StartRace();
        Assert.Equal((100f, 100f), (Bike.Health, Bike.Max_Health));
        Assert.False(Shows("armourBadge"));
        float rival = Rival.Health;
        Kicked(2);
        Assert.Equal(80f, Bike.Health);
        Assert.Equal(0.8f, Bike.Slider!.FillAmount, 4);

        Tap(KeyCode.H);
        Tap(KeyCode.G);

        Assert.Equal(80f, Bike.Health);
        Assert.Equal(rival, Rival.Health);
        // Neither key press may create a saved count, not even one of zero.
        Assert.False(PrefKeys.MedicPackCount.Exists || PrefKeys.AirStrikeCount.Exists);
        Assert.False(Widget<Button>("medPackBtn").Interactable || Widget<Button>("airStrikeBtn").Interactable);
    }

    [Fact]
    public void Armour_that_is_worn_but_not_owned_is_not_worn_and_not_taken()
    {
        // Only the selection is saved, with no matching PurchaseArmour entry, so the race starts
        // with the plain maximum of 100.
        PrefKeys.SelectedArmour.Set(3);
        StartRace();
        Assert.Equal(100f, Bike.Max_Health);
        Assert.Contains(Log.Lines, l => l.Contains("the armour worn (3) is not owned", StringComparison.Ordinal));
        // The selection stays at 3, unlike owned armour, where the start of the race sets it to
        // -1.
        Assert.Equal(3, PrefKeys.SelectedArmour.Get());
    }

    [Fact]
    public void Paused_the_packs_wait()
    {
        PrefKeys.MedicPackCount.Set(1);
        PrefKeys.AirStrikeCount.Set(1);
        StartRace();
        // The kick leaves the bike below full health, so a med pack would have something to mend
        // and it is the pause that holds it back.
        Kicked(1);
        Tap(KeyCode.Escape);
        Assert.True(InGameGUI.is_paused);
        Tap(KeyCode.H);
        Tap(KeyCode.G);
        Assert.Equal((1, 1), (PrefKeys.MedicPackCount.Get(), PrefKeys.AirStrikeCount.Get()));
    }

    [Fact]
    public void The_autopilot_calls_a_med_pack_when_health_runs_low_and_a_strike_on_a_rival_ahead()
    {
        PrefKeys.MedicPackCount.Set(1);
        PrefKeys.AirStrikeCount.Set(1);
        StartRace();
        var pilot = new Autopilot();
        // One frame under the autopilot. The keys are cleared first because a key left from the
        // frame before would look held, and the autopilot must feed the pad before the frame reads
        // it.
        void Step()
        {
            Pad.KeysDown.Clear();
            pilot.Feed(Pad);
            Frame();
        }
        // The rival rides 30 ahead at the start: the strike goes first.
        for (int i = 0; i < 4; i++) Step();
        Assert.Equal(0, PrefKeys.AirStrikeCount.Get());

        Bike.Health = 50f;                             // above 40 of 100: no pack yet
        for (int i = 0; i < 4; i++) Step();
        Assert.Equal(1, PrefKeys.MedicPackCount.Get());
        // 35 is under the limit of 40, so within four steps the pack is spent and health is back
        // at 100.
        Bike.Health = 35f;
        for (int i = 0; i < 4; i++) Step();
        Assert.Equal(0, PrefKeys.MedicPackCount.Get());
        Assert.Equal(100f, Bike.Health);
    }

    private static Text Widget(string name) => Widget<Text>(name);

    /// <summary>
    /// A missing object and an object without the component both end in the same exception, which
    /// names the type and the object, so the test does not fail on a bare null reference.
    /// </summary>
    private static T Widget<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no active {typeof(T).Name} named \"{name}\"");

    /// <summary>
    /// An object that is not found counts as not shown, so this never throws for a missing name.
    /// </summary>
    private static bool Shows(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;
}
