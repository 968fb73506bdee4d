/*
 * Checks how a rival rider answers the bike through its box sensors at levels 2, 4 and 6. Scene
 * has to come first in a test: it builds the level and sets the starting speeds with the rival far
 * off. The test then moves the rival next to the bike and runs three frames before it reads flags
 * or speed.
 */
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class SensorTests : RivalScene
{
    private void Scene(int level)
    {
        Build(level);
        StartRace();
        Park(First);
        Place(First.GameObject, 30f, 200f);
        Frames(2);
        // Set after the two frames, so nothing those frames did to either speed carries over.
        BikeControls.player_speed = 40f;
        First.Speed = 33f;
    }

    private BoxCollider SensorBox(string name) => First.Transform.Find(name)!.GameObject.GetComponent<BoxCollider>()!;

    // A one-on-one racer switches its pace sensors off; fighters and pack racers keep them.
    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void The_bike_behind_the_rider_makes_it_ease_off(int level, bool sensorsOn)
    {
        Scene(level);
        Assert.Equal(sensorsOn, SensorBox("Back_Check").Enabled);
        Place(First.GameObject, 30f, 18f);
        Frames(3);
        Assert.Equal(sensorsOn, First.Reduce_Speed);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void The_bike_getting_ahead_makes_the_rider_pass_it_again(int level, bool sensorsOn)
    {
        Scene(level);
        Assert.Equal(sensorsOn, SensorBox("Front_Speed_Check").Enabled);
        Place(First.GameObject, 34f, -5f);
        Frames(3);
        // With the sensor off, the 33 from Scene must survive; with it on, the rider goes to 55,
        // above the bike's 40.
        Assert.Equal(sensorsOn ? 55f : 33f, First.Speed);
    }

    [Fact]
    public void The_bike_in_the_front_sensor_is_not_traffic()
    {
        Scene(6);
        Place(First.GameObject, 30f, -14f);
        Frames(3);
        Assert.False(First.Only_Once);
        Assert.False(First.Change_Lane);
    }
}
