/*
 * Drives the clock through its three states: running from a chosen moment, standing still at a set
 * one, and following the system time. World.Reset ends the first two, so a test's clock does not
 * reach the next world.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>The game's local clock: fixed for tests, started at a given moment for runs, real time otherwise.</summary>
[Collection("Engine")]
public class ClockTests : WorldTest
{
    private static readonly DateTime Start = new(2026, 5, 1, 8, 30, 0, DateTimeKind.Local);

    [Fact]
    public void A_clock_started_at_a_moment_runs_on_with_unscaled_time_also_while_the_game_is_frozen()
    {
        // These frames pass before the start, so a clock that counted from the world's beginning
        // would be half a second ahead.
        Frames(30);
        Clock.StartAt(Start);
        Assert.Equal(Start, Clock.Now);
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);

        Time.TimeScale = 0f;
        Frames(120, 0.5f);                       // a minute of real time, none of game time
        Assert.Equal(Start + TimeSpan.FromMinutes(1), Clock.Now);

        Clock.Advance(TimeSpan.FromHours(25));
        // The jump adds to the minute already run: 08:30 becomes 09:31 on the next day.
        Assert.Equal(Start + TimeSpan.FromHours(25) + TimeSpan.FromMinutes(1), Clock.Now);
    }

    [Fact]
    public void A_set_clock_stands_still_until_moved_and_a_new_world_goes_back_to_real_time()
    {
        Clock.Set(Start);
        Frames(60);
        Assert.Equal(Start, Clock.Now);
        Clock.Advance(TimeSpan.FromHours(-3));
        Assert.Equal(Start - TimeSpan.FromHours(3), Clock.Now);

        World.Reset();
        // Reading the system time before and after encloses the clock's value, so no tolerance has
        // to be guessed.
        var before = DateTime.Now;
        var now = Clock.Now;
        Assert.InRange(now, before, DateTime.Now);
    }
}
