/*
 * Fires a real missile at a rival in each race mode and follows what comes after: a hit shows the
 * rocket ticker at once and loses the race about four seconds later, while a miss changes nothing.
 * Each test builds the scene with its outcome, starts the race and places the rival before it
 * fires.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;
using Mode = ThrottleBrawl.World.Enemy_Bike_AI.Mode_Type;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class MissileKillTests : RivalScene
{
    /// <summary>Fires the race's missile from the bike, as its fire button does.</summary>
    private void Fire()
    {
        // The holder is inactive before the template is made under it, so the template does not
        // fly itself; the copy is created outside the holder.
        var holder = new GameObject("templates");
        holder.SetActive(false);
        var template = EffectModels.Missile(holder.Transform);
        template.AddComponent<rocket>();
        EngineObject.Instantiate(template, Bike.Transform.Position + new Vector3(0f, 0.75f, 1.5f), Quaternion.Identity);
    }

    [Theory]
    [InlineData(2, Mode.Killing)]
    [InlineData(4, Mode.Double_Racing)]
    [InlineData(12, Mode.Multi_Racing)]
    public void A_rival_killed_with_a_missile_loses_the_race_four_seconds_later(int level, Mode mode)
    {
        Build(level, outcome: true);
        StartRace();
        Assert.Equal(mode, First.Mode_Is);
        Park(First);
        Place(First.GameObject, Bike.Transform.Position.X, 40f);
        Frame();

        Fire();
        Frames(20);
        Assert.True(RocketTicker.ActiveSelf);
        Assert.Contains("it is died with rocket", Log.Lines);
        Assert.True(First.Anim!.IsPlaying("die"));

        // The 20 frames above are about 0.33 s, so this stops near 3.93 s, just short of the four.
        // The next half second passes it, and the race ends with time stopped.
        Seconds(3.6f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Hud.RaceLost);
        Seconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Hud.RaceLost);
        Assert.False(WonPanel.ActiveSelf);
    }

    [Fact]
    public void A_missile_that_passes_beside_the_rider_changes_nothing()
    {
        Build(12, outcome: true);
        StartRace();
        Park(First);
        Place(First.GameObject, Bike.Transform.Position.X + 3.75f, 40f);
        Frame();
        Fire();
        // Waiting 4.5 s outlasts the four-second delay, so a loss that was wrongly scheduled would
        // show.
        Seconds(4.5f);
        Assert.False(RocketTicker.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Hud.RaceLost);
    }
}
