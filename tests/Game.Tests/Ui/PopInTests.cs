using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Ui;

[Collection("Game")]
public sealed class PopInTests : GameRunTest
{
    public PopInTests() : base(1) { }

    private List<float> ShowAndWatch(GameObject banner, int frames)
    {
        var scales = new List<float>();
        banner.SetActive(true);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            scales.Add(banner.Transform.LocalScale.X);
        }
        return scales;
    }

    // A pop made ahead plays as one made when the banner first shows, then as it does on every
    // showing after; until it shows the banner keeps its scale, and its first showing makes no garbage.
    [Fact]
    public void A_pop_made_ahead_leaves_the_object_alone_and_plays_like_one_made_on_the_spot()
    {
        // Built hidden, as panels are.
        var plain = new GameObject("plain");
        plain.SetActive(false);
        plain.AddComponent<PopIn>();
        var ready = new GameObject("ready");
        ready.SetActive(false);
        var pop = ready.AddComponent<PopIn>();
        ready.Transform.LocalScale = new Vector3(0.5f, 0.7f, 1f);
        Frame();

        pop.Prepare();
        Frames(5);
        Assert.Equal(new Vector3(0.5f, 0.7f, 1f), ready.Transform.LocalScale);

        var spot = ShowAndWatch(plain, 40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ready.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        ready.SetActive(false);
        var ahead = ShowAndWatch(ready, 40);

        Assert.Equal(0, allocated);
        Assert.Equal(spot, ahead);
        Assert.Equal(Theme.PopFrom, MathF.Min(spot[0], spot[1]), 0.2f);
        Assert.Equal(1f, ahead[^1], 3);
        ready.SetActive(false);
        Assert.Equal(ahead, ShowAndWatch(ready, 40));
    }
}
