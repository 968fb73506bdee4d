/*
 * Checks the path of an exception thrown by game code: the engine catches it, logs a line, and
 * keeps it with the exception until TakeCaught is called. FailOnCaughtExceptionsAttribute then
 * turns kept exceptions into failures around a test. The second half calls its Before and After by
 * hand. TakeCaught empties the list, so a test that causes exceptions on purpose has to take them
 * itself or be failed for them.
 */
using System.Collections;
using System.Reflection;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Tests.Common;
using Xunit.Sdk;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class CaughtFailureTests : WorldTest
{
    // Throws from whichever callback the case names.
    private sealed class Faulty : Behaviour
    {
        public string Where = "";

        private void Throw(string where)
        {
            // The message carries the place, so the test can tell that the exception came from the
            // callback it asked for.
            if (Where == where) throw new InvalidOperationException("thrown in " + where);
        }

        protected override void Awake() => Throw("Awake");
        protected override void Start() => Throw("Start");
        protected override void Update() => Throw("Update");
        protected override void OnTriggerEnter(Collider other) => Throw("OnTriggerEnter");
        public void Later() => Throw("Invoke");

        public IEnumerator Routine()
        {
            yield return null;
            Throw("routine");
        }
    }

    /// <summary>
    /// Awake is not among the cases, because Where is only set once AddComponent has returned.
    /// </summary>
    public static TheoryData<string> Places => ["Start", "Update", "OnTriggerEnter", "Invoke", "routine"];

    [Theory]
    [MemberData(nameof(Places))]
    public void AnExceptionFromGameCodeIsLoggedAndKeptForTheHost(string where)
    {
        var go = new GameObject("faulty");
        // The trigger box and the other object's box both stay where they were created and so
        // overlap, which is what raises OnTriggerEnter.
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var f = go.AddComponent<Faulty>();
        f.Where = where;
        var other = new GameObject("other");
        other.AddComponent<BoxCollider>();
        // The delayed call and the routine are started in every case, and only the place named by
        // Where throws. At 60 frames a second 0.05 s is about three frames, well within the ten
        // below.
        f.Invoke(nameof(Faulty.Later), 0.05f);
        f.StartCoroutine(f.Routine());

        Frames(10);

        var caught = Log.TakeCaught();
        // The count is left open, since Update throws again on later frames while Start throws
        // once.
        Assert.NotEmpty(caught);
        Assert.All(caught, c => Assert.Equal("thrown in " + where, c.Exception.Message));
        Assert.All(caught, c => Assert.Contains(c.Line, Log.Lines));
        Assert.Empty(Log.TakeCaught());
    }

    [Fact]
    public void TheHostFailsAWatchedTestThatLeftAnExceptionAndPassesOnceItIsTaken()
    {
        var gate = new FailOnCaughtExceptionsAttribute();
        // The gate decides by the test method it is given. This one's class belongs to a
        // collection, so it is watched.
        var watched = typeof(CaughtFailureTests).GetMethod(nameof(TheHostFailsAWatchedTestThatLeftAnExceptionAndPassesOnceItIsTaken))!;

        Log.Caught(new InvalidOperationException("boom"), "Bike.Update on \"bike\" failed: boom");
        var failure = Assert.Throws<XunitException>(() => { gate.After(watched); });
        Assert.Contains("Bike.Update on \"bike\" failed: boom", failure.Message);

        gate.After(watched); // taken by the failure above
        Log.Caught(new InvalidOperationException("late"), "late failed");
        // Before throws too, so an exception left from earlier is reported before the next test
        // begins.
        Assert.Throws<XunitException>(() => { gate.Before(watched); });
    }

    /// <summary>
    /// Has no collection attribute, which is the one thing that matters about it here.
    /// </summary>
    private static class NotInACollection
    {
        public static void Test() { }
    }

    [Fact]
    public void TestsOutsideACollectionLeaveTheExceptionsToTheTestThatMadeThem()
    {
        var gate = new FailOnCaughtExceptionsAttribute();
        Log.Caught(new InvalidOperationException("boom"), "x failed");

        gate.After(typeof(NotInACollection).GetMethod(nameof(NotInACollection.Test), BindingFlags.Public | BindingFlags.Static)!);

        // After must neither throw nor take anything here: the exception is still there to be
        // collected, and taking it also keeps it from failing this test.
        Assert.Single(Log.TakeCaught());
    }
}
