/*
 * Checks how a rider picks a lane, moves across and stays within the road band. Road parks the
 * first rider at a chosen x, well ahead of the bike; a test then asks for a move through
 * Lane_Move, or puts a car in front so that the rider asks by itself. The side flags, set by hand
 * or by cars standing beside the rider, decide which way it may go. Results are read from both the
 * lane count and the x position, because the two are kept separately and an edge of the band
 * overrides the count.
 */
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class RivalLaneTests : RivalScene
{
    // The riders' band as the race's data sets it.
    private static float RightEdgeX => GameData.Race.RiderRightX;
    /// <summary>
    /// Left is the smaller x, so a move to the left lowers x while it raises the lane number.
    /// </summary>
    private static float LeftEdgeX => GameData.Race.RiderLeftX;

    /// <summary>
    /// Leaves room for a full move of 3 to either side without touching an edge, where the lane
    /// count would be reset.
    /// </summary>
    private const float MidX = 29.5f;

    /// <summary>
    /// Parking stops forward riding only; sideways moves still work. The closing frame lets the
    /// edge check set the lane count, which the tests that start on an edge rely on.
    /// </summary>
    private void Road(float x)
    {
        Build(6);
        StartRace();
        Park(First);
        Place(First.GameObject, x, 60f);
        Frame();
    }

    // Lanes count from the right edge (1) to the left edge (4); a move is half a second at 6 per second.
    [Theory]
    [InlineData(1, false, false, 2, -1)]
    [InlineData(1, false, true, 2, -1)]
    [InlineData(1, true, false, 1, 0)]
    [InlineData(2, false, false, 3, -1)]
    [InlineData(2, true, false, 1, 1)]
    [InlineData(3, false, true, 4, -1)]
    [InlineData(3, true, false, 2, 1)]
    [InlineData(2, true, true, 2, 0)]
    [InlineData(4, false, false, 3, 1)]
    [InlineData(4, true, false, 3, 1)]
    [InlineData(4, false, true, 4, 0)]
    [InlineData(0, false, false, 0, 0)]
    [InlineData(5, false, false, 5, 0)]
    public void A_lane_change_goes_by_lane_and_the_blocked_sides(int lane, bool leftBlocked, bool rightBlocked, int expectedLane, int direction)
    {
        Road(MidX);
        // Set after Road's frame and away from both edges, so the count holds although it need not
        // match the position. Lanes 2 and 3 go left when they can and right only when the left is
        // blocked; counts outside 1 to 4 do not move at all.
        First.Current_Lane = lane;
        First._Car_Is_At_Left = leftBlocked;
        First._Car_Is_At_Right = rightBlocked;

        // Sent by name, so renaming the method breaks this test at run time and not at compile
        // time.
        First.SendMessage("Lane_Move");
        Seconds(0.7f);

        Assert.Equal(expectedLane, First.Current_Lane);
        float moved = First.Transform.Position.X - MidX;
        if (direction == 0) Assert.Equal(0f, moved);
        else
        {
            // A full move is 0.5 s × 6 = 3 and one frame adds 0.1, so the range allows for a few
            // frames of overrun but not for a second move.
            Assert.InRange(moved * direction, 2.9f, 3.3f);
            // The move is over and the request served.
            Assert.False(First._Move_Left || First._Move_Right || First.Change_Lane || First.Only_Once);
        }
    }

    [Fact]
    public void A_blocked_request_stays_open_and_is_served_once_the_side_clears()
    {
        Road(RightEdgeX);
        Assert.Equal(1, First.Current_Lane);
        First._Car_Is_At_Left = true;
        First.Lane_Move();
        Seconds(1f);
        Assert.Equal(RightEdgeX, First.Transform.Position.X);
        // Both flags staying up is what keeps the request alive; no second Lane_Move call is made
        // below.
        Assert.True(First.Only_Once && First.Change_Lane);

        First._Car_Is_At_Left = false;
        Seconds(0.7f);
        Assert.Equal(2, First.Current_Lane);
        Assert.InRange(RightEdgeX - First.Transform.Position.X, 2.9f, 3.3f);
    }

    // Leaving an edge: the first frame of the move still finds the rider on the edge line.
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 4, 3)]
    public void A_rider_leaving_an_edge_counts_the_lane_it_moved_to(bool rightEdge, int from, int to)
    {
        float edge = rightEdge ? RightEdgeX : LeftEdgeX;
        Road(edge);
        Assert.Equal(from, First.Current_Lane);
        First.Lane_Move();
        Seconds(0.7f);
        Frames(2);
        // Were the edge check to run after the count had changed, it would put the old lane back:
        // leaving the right edge would end at 1 and not 2.
        Assert.Equal(to, First.Current_Lane);
        Assert.InRange(MathF.Abs(First.Transform.Position.X - edge), 2.9f, 3.3f);
    }

    [Fact]
    public void A_rider_never_leaves_the_road_band_and_an_edge_resets_its_lane()
    {
        Road(LeftEdgeX + 1f);
        // Its count says right edge, but it sits near the left one: moving left pins it there.
        First.Current_Lane = 2;
        First.Lane_Move();
        Seconds(0.7f);
        Frames(2);
        Assert.Equal(LeftEdgeX, First.Transform.Position.X);
        Assert.Equal(4, First.Current_Lane);

        Place(First.GameObject, 40f, 60f);
        Frames(2);
        Assert.Equal(RightEdgeX, First.Transform.Position.X);
        Assert.Equal(1, First.Current_Lane);
    }

    [Fact]
    public void A_car_ahead_turns_the_rider_into_the_free_lane()
    {
        Road(RightEdgeX);
        // The car is 15 ahead in the same lane. No test code calls Lane_Move: the rider has to
        // notice the car itself.
        Car(new Vector3(RightEdgeX, 0.7f, 60f + 15f));
        Seconds(0.7f);
        Assert.Equal(2, First.Current_Lane);
        Assert.True(First.Transform.Position.X < RightEdgeX - 2.9f);
    }

    [Fact]
    public void A_car_on_the_left_keeps_an_edge_rider_in_its_lane_until_it_leaves()
    {
        Road(RightEdgeX);
        // A rider in lane 1 can only go left, so this one car takes away its only way out.
        var beside = Car(new Vector3(RightEdgeX - 3f, 0.7f, 62f));
        Frames(3);
        Assert.True(First._Car_Is_At_Left);
        Assert.False(First._Car_Is_At_Right);

        Car(new Vector3(RightEdgeX, 0.7f, 75f));
        Seconds(0.7f);
        Assert.Equal(1, First.Current_Lane);
        Assert.Equal(RightEdgeX, First.Transform.Position.X);

        // Taking the car away clears the flag, and the request still waiting from the car ahead is
        // then served.
        Place(beside, 10f, -300f);
        Seconds(0.7f);
        Assert.False(First._Car_Is_At_Left);
        Assert.Equal(2, First.Current_Lane);
    }

    [Fact]
    public void The_first_of_two_cars_leaving_the_side_sensor_clears_it()
    {
        Road(MidX);
        // The cars are 4 long and stand 8 apart, so they do not touch each other, and moving one
        // away leaves the other where it is.
        var a = Car(new Vector3(MidX + 3f, 0.7f, 58f));
        Car(new Vector3(MidX + 3f, 0.7f, 66f));
        Frames(3);
        Assert.True(First._Car_Is_At_Right);
        Place(a, 10f, -300f);
        Frames(3);
        Assert.False(First._Car_Is_At_Right);
    }

    [Fact]
    public void Riders_start_on_their_levels_lanes()
    {
        // Level 15 races all four riders, so each of them is live when its lane is compared.
        Build(15);
        StartRace();
        var setup = GameData.Levels.Setup(15);
        for (int i = 0; i < 4; i++)
        {
            var ai = Rivals.Riders[i];
            Assert.Equal(setup.LaneOf(i), ai.Current_Lane);
            Assert.Equal(RivalsBuilder.LaneX(ai.Current_Lane), ai.Transform.Position.X);
        }
    }
}
