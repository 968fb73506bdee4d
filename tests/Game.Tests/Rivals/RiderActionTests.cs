/*
 * Tests the delayed actions of a rival rider at two levels: through the General coroutine on a
 * rider in a running race, and directly on RiderActionSchedule with times passed by hand. The
 * first checks which effect each number has and when, the second the order of due actions and what
 * stays queued.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Rivals;

[Collection("Game")]
public class RiderActionTests : RivalScene
{
    // General(seconds, type) takes the rider's delayed actions by number, as the scenes and old callers do.
    public static TheoryData<int, float> Types => new()
    {
        { 3, 1f },
        { 4, 0.5f },
        { 5, 2f },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void ANumberedDelayedActionRunsThatActionAfterItsWait(int type, float seconds)
    {
        Build(6);
        StartRace();
        Park(First);
        First.Find_Child!.Enabled = true;
        First._Find_Foot!.Enabled = true;
        First.Enim_Racing_Speed = 40f;
        First.Enim_Max_Racing_Speed = 100f;

        First.StartCoroutine(First.General(seconds, type));
        // The wait is bracketed: 0.1 s before its end both colliders must still be on, and 0.1 s
        // after it the effect must be there.
        Seconds(seconds - 0.1f);
        Assert.True(First.Find_Child.Enabled && First._Find_Foot.Enabled);
        Seconds(0.2f);

        // Type 3 switches off Find_Child alone, type 4 _Find_Foot alone, and type 5 leaves both on
        // and lowers the speed from 40 to 32.5.
        Assert.Equal(type != 3, First.Find_Child.Enabled);
        Assert.Equal(type != 4, First._Find_Foot.Enabled);
        if (type == 5) Assert.Equal(32.5f, First.Enim_Racing_Speed, 3);
    }

    [Fact]
    public void TheScheduleRunsDueActionsInOrderAndKeepsTheRest()
    {
        var schedule = new RiderActionSchedule();
        var ran = new List<RiderAction>();
        // Ten entries fall due at 1 and ten at 5, mixed together, so removing the due ones must
        // not skip or lose a neighbour.
        for (int i = 0; i < 20; i++) schedule.Add(i % 2 == 0 ? 1f : 5f, RiderAction.EndKick);
        schedule.Add(1f, RiderAction.Recover);

        schedule.RunDue(2f, a =>
        {
            ran.Add(a);
            // An action that schedules another: the new one waits for a later run even when due.
            if (a == RiderAction.Recover) schedule.Add(0f, RiderAction.EaseOff);
        });

        Assert.Equal(11, ran.Count);
        Assert.Equal(RiderAction.Recover, ran[^1]);
        // Ten entries at 5 remain, plus the EaseOff added during the run.
        Assert.Equal(11, schedule.Count);
        ran.Clear();
        schedule.RunDue(2f, ran.Add);
        Assert.Equal([RiderAction.EaseOff], ran);
        // An entry due at exactly the given time runs: the ten at 5 join the one EaseOff already
        // in the list, which makes 11.
        schedule.RunDue(5f, ran.Add);
        Assert.Equal(11, ran.Count);
        Assert.Equal(0, schedule.Count);
    }
}
