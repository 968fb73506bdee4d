/*
 * Guards the remembered answer behind ActiveInHierarchy against going stale. Each case builds a
 * three-level chain, asks the leaf once so that an answer is stored, makes one change above or on
 * it, and asks again. The result is compared both with the expected value in the table and with
 * Walk, which climbs the parents and uses nothing remembered.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>
/// Whether an object counts as active is remembered between changes; every kind of change above
/// it must still show at once, also right after the answer was asked for.
/// </summary>
[Collection("Engine")]
public class ActiveHierarchyTests : WorldTest
{
    /// <summary>
    /// Root holds mid and mid holds leaf; parked stands apart, already switched off, as a new
    /// parent for the leaf.
    /// </summary>
    private sealed class Chain
    {
        public readonly GameObject Root = new("root"), Mid = new("mid"), Leaf = new("leaf"), Parked = new("parked");

        public Chain()
        {
            Mid.Transform.SetParent(Root.Transform);
            Leaf.Transform.SetParent(Mid.Transform);
            Parked.SetActive(false);
        }
    }

    // The answer worked out afresh, climbing every parent.
    private static bool Walk(GameObject go) =>
        go.ActiveSelf && !go.IsDestroyed && (go.Transform.Parent is not { } p || Walk(p.GameObject));

    public static TheoryData<string, bool> Changes => new()
    {
        { "root switched off", false },
        { "mid switched off", false },
        { "root off, then on again", true },
        { "leaf moved under a switched-off object", false },
        { "mid off, leaf moved out to the top", true },
        { "mid off, leaf moved under the root", true },
        { "root destroyed, end of frame", false },
        { "leaf switched off and on", true },
        { "a copy of the root, switched off", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_an_object_shows_in_its_answer_at_once(string change, bool leafActive)
    {
        var c = new Chain();
        // This read is part of the setup, not just a check: without it there may be no stored
        // answer for the change to outdate.
        Assert.True(c.Leaf.ActiveInHierarchy);

        switch (change)
        {
            case "root switched off": c.Root.SetActive(false); break;
            case "mid switched off": c.Mid.SetActive(false); break;
            case "root off, then on again":
                c.Root.SetActive(false);
                // Asking in between stores a false answer, so switching the root on again has to
                // clear that one too.
                Assert.False(c.Leaf.ActiveInHierarchy);
                c.Root.SetActive(true);
                break;
            case "leaf moved under a switched-off object": c.Leaf.Transform.SetParent(c.Parked.Transform); break;
            case "mid off, leaf moved out to the top":
                c.Mid.SetActive(false);
                Assert.False(c.Leaf.ActiveInHierarchy);
                // The leaf's own switch was never touched, so once it has no parent nothing holds
                // it inactive.
                c.Leaf.Transform.SetParent(null);
                break;
            case "mid off, leaf moved under the root":
                c.Mid.SetActive(false);
                Assert.False(c.Leaf.ActiveInHierarchy);
                c.Leaf.Transform.SetParent(c.Root.Transform);
                break;
            case "root destroyed, end of frame":
                EngineObject.Destroy(c.Root);
                // Destroy takes effect at the end of the frame, so a frame must pass before the
                // leaf is expected to be inactive.
                Frame();
                break;
            case "leaf switched off and on":
                c.Leaf.SetActive(false);
                Assert.False(c.Leaf.ActiveInHierarchy);
                c.Leaf.SetActive(true);
                break;
            case "a copy of the root, switched off":
                var copy = EngineObject.Instantiate(c.Root);
                // The two GetChild steps reach the copied leaf. Reading it before the switch
                // stores an answer in the copy, which must then change while the original chain
                // stays active.
                Assert.True(copy.Transform.GetChild(0).GetChild(0).GameObject.ActiveInHierarchy);
                copy.SetActive(false);
                Assert.False(copy.Transform.GetChild(0).GetChild(0).GameObject.ActiveInHierarchy);
                break;
        }

        Assert.Equal(leafActive, c.Leaf.ActiveInHierarchy);
        // Checking the other objects as well catches a change that refreshed the leaf but left a
        // wrong answer on its parents or on parked.
        foreach (var go in new[] { c.Root, c.Mid, c.Leaf, c.Parked })
            Assert.Equal(Walk(go), go.ActiveInHierarchy);
    }
}
