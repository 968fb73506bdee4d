using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>
/// Each frame pass visits only the behaviours that have its callback. The order must still be the
/// order the behaviours were added, whatever mix of callbacks they have, and objects made, destroyed
/// or switched off during a pass must be treated as when every pass walked every behaviour.
/// </summary>
[Collection("Engine")]
public class PassOrderTests : WorldTest
{
    private static readonly List<string> Journal = new();

    private abstract class Noted : Behaviour
    {
        public string Label = "";
        protected void Note(string what) => Journal.Add($"{Label}.{what}");
    }

    private sealed class UpdateOnly : Noted { protected override void Update() => Note("U"); }
    private sealed class LateOnly : Noted { protected override void LateUpdate() => Note("L"); }
    private sealed class FixedAndGui : Noted
    {
        protected override void FixedUpdate() => Note("F");
        protected override void OnGUI() => Note("G");
    }
    private sealed class Every : Noted
    {
        protected override void FixedUpdate() => Note("F");
        protected override void Update() => Note("U");
        protected override void LateUpdate() => Note("L");
        protected override void OnGUI() => Note("G");
    }
    private sealed class Quiet : Noted { }

    /// <summary>In its first Update: makes a behaviour, destroys one, destroys one at once and switches one off.</summary>
    private sealed class Meddler : Noted
    {
        public Behaviour? Doomed, DoomedNow, SwitchOff;
        public bool Done;
        protected override void Update()
        {
            Note("U");
            if (Done) return;
            Done = true;
            Make<Every>("made");
            EngineObject.Destroy(Doomed!.GameObject);
            World.DestroyImmediate(DoomedNow!.GameObject);
            SwitchOff!.Enabled = false;
        }
        protected override void LateUpdate() => Note("L");
    }

    private static T Make<T>(string label) where T : Noted, new()
    {
        var b = new GameObject(label).AddComponent<T>();
        b.Label = label;
        return b;
    }

    [Fact]
    public void Passes_keep_the_order_behaviours_were_added_in_across_a_mix_of_callbacks()
    {
        Journal.Clear();
        Make<LateOnly>("l1");
        Make<Every>("e1");
        Make<Quiet>("q");
        Make<UpdateOnly>("u1");
        Make<FixedAndGui>("fg1");
        Make<LateOnly>("l2");
        Make<Every>("e2");
        Make<UpdateOnly>("u2");
        Make<FixedAndGui>("fg2");
        Frame(0.02f); // starts, and one physics step
        Journal.Clear();

        Frame(0.02f);

        Assert.Equal(
            ["e1.F", "fg1.F", "e2.F", "fg2.F",
             "e1.U", "u1.U", "e2.U", "u2.U",
             "l1.L", "e1.L", "l2.L", "e2.L",
             "e1.G", "fg1.G", "e2.G", "fg2.G"],
            Journal);
    }

    [Fact]
    public void Behaviours_made_destroyed_or_switched_off_during_a_pass_are_treated_as_before()
    {
        Journal.Clear();
        var meddler = Make<Meddler>("m");
        Make<UpdateOnly>("u1");
        meddler.Doomed = Make<Every>("gone");
        meddler.DoomedNow = Make<UpdateOnly>("goneNow");
        meddler.SwitchOff = Make<Every>("off");
        Make<Every>("e");
        Frame(0.02f);

        // The new one waits for the next pass (it starts before the late pass and gets it);
        // the destroyed ones and the switched-off one are passed over from the moment it happens.
        Assert.Equal(
            ["gone.F", "off.F", "e.F",
             "m.U", "u1.U", "e.U",
             "m.L", "e.L", "made.L",
             "e.G", "made.G"],
            Journal);

        Journal.Clear();
        Frame(0.02f);
        Assert.Equal(
            ["e.F", "made.F",
             "m.U", "u1.U", "e.U", "made.U",
             "m.L", "e.L", "made.L",
             "e.G", "made.G"],
            Journal);
    }
}
