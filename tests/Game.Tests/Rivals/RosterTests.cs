/*
 * Checks what a level number decides when the race is built: how many rivals ride, their ceilings,
 * mode and start speed, and the lead that wins. It also covers the replacement of killed rivals in
 * levels 4 and 5. Tests that pass outcome: true get the object that measures the gap as well,
 * which must agree with the roster. The replacement tests share TwoRiders for the setup and Kill
 * for the deaths, and depend on how much game time passes before and between the kills.
 */
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class RosterTests : RivalScene
{
    [Theory]
    [InlineData(8, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    [InlineData(15, 4)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(14, 3)]
    [InlineData(20, 4)]
    [InlineData(0, 1)]
    [InlineData(21, 1)]
    public void A_level_has_its_number_of_rivals_and_the_race_outcome_counts_them_all(int level, int rivals)
    {
        // Levels 0 and 21 are off the board and still get one rival.
        Build(level, outcome: true);
        Frame();
        Assert.Equal(rivals, ActiveRivals());
        Assert.Equal(rivals, Outcome.Bikes_Position.Length);
    }

    // Distinct values per level, so a level reading its neighbour's value shows.
    private static LevelsData Numbered() => LevelsData.Safe with
    {
        Max_Speed_Level = [11, 12, 13, 14, 15, 16, 17, 18, 19, 20],
        Max_Dis_To_Beat_lvl = [101, 102, 103, 104, 105, 106, 107, 108, 109, 110, 111, 112, 113, 114, 115, 116, 117, 118, 119, 120],
    };

    /// <summary>
    /// The speed list has ten entries and the distance list twenty, so levels past 10 reuse the
    /// last speed. Level 12 gives a ceiling of 20 but its own distance of 112, and the four riders
    /// get 20, 19, 18 and 17.
    /// </summary>
    [Theory]
    [InlineData(1, 11f, 101f)]
    [InlineData(9, 19f, 109f)]
    [InlineData(10, 20f, 110f)]
    [InlineData(12, 20f, 112f)]
    [InlineData(19, 20f, 119f)]
    [InlineData(20, 20f, 120f)]
    public void A_level_sets_the_ceilings_and_the_lead_that_wins(int level, float ceiling, float distance)
    {
        Build(level, Numbered(), outcome: true);
        Frame();
        Assert.Equal(ceiling, Rivals.Riders[0].Enim_Max_Racing_Speed);
        // Also on riders the level leaves switched off.
        Assert.Equal(ceiling - 1f, Rivals.Riders[1].Enim_Max_Racing_Speed);
        Assert.Equal(ceiling - 2f, Rivals.Riders[2].Enim_Max_Racing_Speed);
        Assert.Equal(ceiling - 3f, Rivals.Riders[3].Enim_Max_Racing_Speed);
        Assert.Equal(distance, Outcome.Distance_To_Beat_Enim);
        Assert.Equal(level, Rivals.Tuning.Level_Location);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void A_level_off_the_board_sets_nothing(int level)
    {
        Build(level, Numbered(), outcome: true);
        // A marker value: finding 7 after the frame proves that nothing was written. In the same
        // way 45 is outside the 11 to 20 of the numbered list, so it cannot have come from there.
        Outcome.Distance_To_Beat_Enim = 7f;
        Frame();
        Assert.Equal(45f, Rivals.Riders[0].Enim_Max_Racing_Speed);
        Assert.Equal(45f, Rivals.Riders[3].Enim_Max_Racing_Speed);
        Assert.Equal(7f, Outcome.Distance_To_Beat_Enim);
    }

    [Fact]
    public void The_race_scene_starts_frozen()
    {
        Build(4);
        // A plain Frame and not StartRace, which would set the clock running again and hide the
        // freeze.
        Frame();
        Assert.Equal(0f, Time.TimeScale);
        float z = First.Transform.Position.Z;
        Frames(30);
        Assert.Equal(z, First.Transform.Position.Z);
    }

    /// <summary>
    /// Takes two blows of six frames each, so every kill also uses 0.2 s of game time.
    /// </summary>
    private void Kill(Enemy_Bike_AI ai)
    {
        var blow = StrikeVolume("Bat");
        Strike(blow, ai);
        Strike(blow, ai);
        Assert.True(ai.Now_I_Am_Died);
    }

    /// <summary>
    /// Switches the second rider on by hand so that two can be killed whatever the level's own
    /// roster is. It gets one frame to come alive before Park, so that Park has the last word on
    /// its speed.
    /// </summary>
    private Enemy_Bike_AI[] TwoRiders(int level)
    {
        Build(level, outcome: true);
        StartRace();
        var second = Rivals.Riders[1];
        second.GameObject.SetActive(true);
        Frame();
        Park(First);
        Park(second);
        // Ahead of the bike, out of its reach but not far enough to lose the race.
        Place(First.GameObject, 26f, 60f);
        Place(second.GameObject, 33f, 120f);
        Frame();
        return [First, second];
    }

    [Theory]
    [InlineData(4, 1f, 1)]
    [InlineData(5, 1f, 1)]
    [InlineData(4, 3.5f, 2)]
    [InlineData(3, 3.5f, 0)]
    [InlineData(6, 3.5f, 0)]
    public void A_rival_killed_in_levels_four_and_five_is_replaced_at_most_every_three_seconds(int level, float apart, int replacements)
    {
        var riders = TwoRiders(level);
        // Gets past the opening three seconds, in which no replacement is made, so that only the
        // time between the two kills matters.
        Seconds(3.2f);
        Kill(riders[0]);
        Seconds(apart);
        Kill(riders[1]);
        Frame();
        Assert.Equal(replacements, CountLive("_New__Enemy(Clone)"));
        int asked = 0;
        foreach (var line in Log.Lines) if (line == "new enemy should come") asked++;
        // The line is logged for both kills even when only one replacement appears, so the request
        // is made each time and the three second limit is applied after it.
        Assert.Equal(level is 4 or 5 ? 2 : 0, asked);
    }

    [Fact]
    public void No_replacement_comes_in_the_first_three_seconds_of_the_race()
    {
        var riders = TwoRiders(4);
        // Only about a quarter of a second of the race has passed when the rider dies.
        Kill(riders[0]);
        Frame();
        Assert.Equal(0, CountLive("_New__Enemy(Clone)"));
    }

    [Fact]
    public void The_replacement_joins_the_road_far_ahead_tuned_like_the_first_rider_and_becomes_the_rival_measured()
    {
        var riders = TwoRiders(4);
        Seconds(3.2f);
        // Read before the kill, because the blows push the rider and the expected distance is
        // measured from here.
        var at = riders[0].Transform.Position;
        Kill(riders[0]);
        Frames(2);
        GameObject? copy = null;
        // The dead rider is not destroyed yet, so the copy is picked out by its name.
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            if (go.Name == "_New__Enemy(Clone)") copy = go;
        Assert.NotNull(copy);
        var ai = copy.GetComponent<Enemy_Bike_AI>()!;
        // The blows knock the rider a little forward before it falls; the copy rides on a frame.
        Assert.InRange(copy.Transform.Position.Z - at.Z, 150f, 156f);
        Assert.InRange(copy.Transform.Position.X, GameData.Race.RiderLeftX, GameData.Race.RiderRightX);
        Assert.Equal(Enemy_Bike_AI.Mode_Type.Double_Racing, ai.Mode_Is);
        // The full ceiling of the level, without the reduction given to the second, third and
        // fourth riders.
        Assert.Equal(GameData.Levels.CeilingFor(4), ai.Enim_Max_Racing_Speed);
        Assert.Equal(1f, ai.Enim_Health!.Value);
        Assert.Same(copy, Outcome.Enemy);
    }

    [Theory]
    [InlineData(2, Enemy_Bike_AI.Mode_Type.Killing)]
    [InlineData(4, Enemy_Bike_AI.Mode_Type.Double_Racing)]
    [InlineData(12, Enemy_Bike_AI.Mode_Type.Multi_Racing)]
    public void Riders_take_their_levels_mode_and_start_speed(int level, Enemy_Bike_AI.Mode_Type mode)
    {
        // No frame is run: mode and speeds must already be set by the build itself, on the riders
        // the level leaves switched off too.
        Build(level);
        var setup = GameData.Levels.Setup(level);
        foreach (var ai in Rivals.Riders)
        {
            Assert.Equal(mode, ai.Mode_Is);
            Assert.Equal(setup.StartSpeed, ai.Speed);
            Assert.Equal(setup.StartSpeed, ai.Enim_Racing_Speed);
        }
    }
}
