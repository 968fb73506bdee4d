/*
 * Feeds time by hand to the static Toasts queue to check order, holding and overflow, with a reset
 * before and after each test so that no notice or hold carries over.
 */
using ThrottleBrawl.Services;

namespace ThrottleBrawl.Game.Tests.Services;

[Collection("Game")]
public sealed class ToastsTests : IDisposable
{
    public ToastsTests() => Toasts.Reset();
    public void Dispose() => Toasts.Reset();

    [Fact]
    public void Notices_show_one_at_a_time_for_their_time_in_order()
    {
        Toasts.Show("A", "1");
        Toasts.Show("B", "2");
        var seen = new List<string?>();
        // 480 ticks of 1/60 second make eight seconds, enough for both notices to run out. Only
        // changes are noted, hence A, B, null.
        for (int i = 0; i < 8 * 60; i++)
        {
            Toasts.Tick(1f / 60f);
            if (seen.Count == 0 || seen[^1] != Toasts.Current?.Heading) seen.Add(Toasts.Current?.Heading);
        }
        Assert.Equal(["A", "B", null], seen);
    }

    [Fact]
    public void Held_notices_wait_for_every_hold_to_be_released()
    {
        Toasts.Hold();
        Toasts.Hold();
        Toasts.Show("Achievement unlocked", "First Victory");
        Toasts.Tick(10f);
        // One release of two leaves the queue held. The third release below is one too many and
        // must do no harm.
        Toasts.Release();
        Toasts.Tick(0.1f);
        Assert.Null(Toasts.Current);
        Toasts.Release();
        Toasts.Release();
        Toasts.Tick(0.1f);
        Assert.Equal("First Victory", Toasts.Current?.Line);
        Assert.False(Toasts.Held);
    }

    [Fact]
    public void A_flood_keeps_the_newest_notices()
    {
        // Notices 0 to 4 are pushed out, so 5 is the oldest one left and shows first.
        for (int i = 0; i < Toasts.MaxWaiting + 5; i++) Toasts.Show("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Toasts.MaxWaiting, Toasts.WaitingCount);
        Toasts.Tick(0f);
        Assert.Equal("5", Toasts.Current?.Line);
    }
}
