/*
 * Tests how a trigger volume on the bike turns passing traffic into score, combo count, sounds and
 * floating labels, and how it drives the brake skid marks. The constructor parents a trigger box
 * to the bike and parks a kinematic "AI_car" box far behind it. PassAt sets the bike's speed,
 * moves that car into the box and out again, and runs frames so physics sees both. The tests then
 * read the results from static fields of close_call_trigger, counters on BikeControls and messages
 * recorded by Camera. Two small listener components at the end record the rider's voice calls and
 * the label texts.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class CloseCallTests : TrafficScene
{
    private readonly close_call_trigger _volume;
    private readonly GameObject _passer;
    private readonly GameObject _leftMark;
    private readonly GameObject _rightMark;
    private readonly GameObject _textTemplate;
    private readonly GameObject _textPoint;
    private readonly ResponseEar _response;

    public CloseCallTests()
    {
        // These locals exist because C# forbids assigning readonly fields inside a lambda. The
        // Build callback fills them and the constructor copies them to the fields afterwards.
        close_call_trigger volume = null!;
        GameObject passer = null!, left = null!, right = null!, text = null!, point = null!;
        EngineWorld.Current.Build(() =>
        {
            var v = new GameObject("close_call");
            v.Transform.SetParent(Bike.Transform, false);
            var box = v.AddComponent<BoxCollider>();
            // With the bike at x = 30 this box spans x 27 to 33, so the 2-wide passer at x = 32
            // (31 to 33) overlaps it.
            box.Size = new Vector3(6f, 2f, 3f);
            box.IsTrigger = true;
            point = new GameObject("instantiate_pt");
            point.Transform.SetParent(Bike.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 2f, 1f);
            left = new GameObject("left_skidmark");
            right = new GameObject("right_skidmark");
            text = new GameObject("close_call_text");
            text.AddComponent<TextEar>();
            // The template stays inactive, so tests that look for labels must read the copies
            // under the volume instead.
            text.SetActive(false);
            volume = v.AddComponent<close_call_trigger>();
            volume.skid_handler = true;
            volume.max_score_threhold = 300;
            volume.left_skidmark = left;
            volume.right_skidmark = right;
            volume.instantiate_pt = point.Transform;
            volume.text_prefab = text;

            // A traffic car the test slides past the bike.
            passer = new GameObject("passer") { Tag = "AI_car", Layer = TrafficLayer };
            passer.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
            passer.AddComponent<Rigidbody>().IsKinematic = true;
            // Parked 50 back along z, far outside the 3-deep box, so nothing is scored before a
            // test moves it.
            passer.Transform.Position = new Vector3(30f, 0.7f, -50f);
        });
        _volume = volume;
        _passer = passer;
        _leftMark = left;
        _rightMark = right;
        _textTemplate = text;
        _textPoint = point;

        var sound = new GameObject("SoundController");
        GameController.Instance.soundController = sound.AddComponent<SoundController>();
        // The listener has to share the object with the SoundController registered in
        // GameController, since that is where the rider's response call arrives.
        _response = sound.AddComponent<ResponseEar>();
        Frame();
    }

    /// <summary>A car passes the bike's near-miss volume once at that bike speed.</summary>
    private void NearMiss(float bikeSpeed) => PassAt(32f, bikeSpeed);

    /// <summary>
    /// Speed is set before the car moves, so it is already in force when the car enters. The final
    /// position, 50 behind the bike, is clear of the box, which makes the next call a new entry.
    /// The x value chooses which side's volume is touched.
    /// </summary>
    private void PassAt(float x, float bikeSpeed)
    {
        BikeControls.player_speed = bikeSpeed;
        // Two frames each way, so at least one physics step sees the car inside and one outside.
        _passer.Transform.Position = new Vector3(x, 0.7f, BikeZ);
        Frames(2);
        _passer.Transform.Position = new Vector3(x, 0.7f, BikeZ - 50f);
        Frames(2);
    }

    /// <summary>
    /// The step grows by 100 until it is at or above the cap, so a cap that is no multiple of 100
    /// is overshot: 250 gives 100, 200, 300, then stays at 300. Passes that merely repeat the top
    /// score still add points but are not counted as close calls, hence five scores and a count of
    /// 3 in that row, for a total of 1200.
    /// </summary>
    public static TheoryData<int, int[], int> Combos => new()
    {
        // cap, the score each near miss adds, the close calls counted
        { 300, [100, 200, 300, 300], 3 },
        { 250, [100, 200, 300, 300, 300], 3 },
        { 100, [100, 100, 100], 1 },
        { 600, [100, 200, 300, 400], 4 },
    };

    [Theory]
    [MemberData(nameof(Combos))]
    public void NearMissesAtSpeedBuildACappedCombo(int cap, int[] scores, int closeCalls)
    {
        _volume.max_score_threhold = cap;
        var bike = BikeControls;
        int total = 0;
        foreach (int expected in scores)
        {
            NearMiss(40f);
            total += expected;
            // The score is static and holds the latest pass's points, while total_score on the
            // bike accumulates them; checking both after each pass shows which pass went wrong.
            Assert.Equal(expected, close_call_trigger.score);
            Assert.Equal(total, bike.total_score);
        }
        Assert.Equal(closeCalls, bike.close_calls);
        Assert.Equal(closeCalls, bike.show_close_calls);
        // The sound follows scoring passes, not counted ones: with cap 250 it plays five times
        // although three close calls are counted.
        Assert.Equal(scores.Length, Camera.Count("play_close_call_sound"));
    }

    [Fact]
    public void BelowTheSpeedThresholdANearMissScoresNothingButTheRiderStillCallsOut()
    {
        NearMiss(34f);

        Assert.False(close_call_trigger.flag_combo);
        Assert.Equal((0, 0, 0), (BikeControls.total_score, BikeControls.close_calls, BikeControls.show_close_calls));
        Assert.Equal(0, Camera.Count("play_close_call_sound"));
        Assert.Equal(1, _response.Calls);

        // Exactly 35 scores, so the lower limit is inclusive. The response count reaches 2 because
        // it rose for the slow pass as well.
        NearMiss(35f);
        Assert.Equal(100, BikeControls.total_score);
        Assert.Equal(2, _response.Calls);
    }

    [Fact]
    public void SlowingToTheThresholdEndsTheComboAndTheNextOneStartsAt100()
    {
        NearMiss(40f);
        NearMiss(40f);
        Assert.Equal(2, BikeControls.show_close_calls);

        // Speed 35 is enough to score a pass, yet it also ends a running combo on the next frame.
        // No car is near here, so the reset comes from speed alone.
        BikeControls.player_speed = 35f;
        Frame();
        Assert.False(close_call_trigger.flag_combo);
        Assert.Equal(0, BikeControls.show_close_calls);

        NearMiss(40f);
        Assert.Equal(100, close_call_trigger.score);
        Assert.Equal(100 + 200 + 100, BikeControls.total_score);
        // close_calls runs on across combos (2 + 1), while show_close_calls restarts with the new
        // one.
        Assert.Equal(3, BikeControls.close_calls);
        Assert.Equal(1, BikeControls.show_close_calls);
    }

    [Fact]
    public void NearMissesOnEitherSideOfTheBikeCountTowardOneCombo()
    {
        EngineWorld.Current.Build(() =>
        {
            var v = new GameObject("close_call_left");
            v.Transform.SetParent(Bike.Transform, false);
            // Six to the left and 4 wide, this box spans x 22 to 26 with the bike at x = 30. A car
            // at x = 24 covers 23 to 25 and touches only this volume; one at x = 32 touches only
            // the fixture's.
            v.Transform.LocalPosition = new Vector3(-6f, 0f, 0f);
            var box = v.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 3f);
            box.IsTrigger = true;
            v.AddComponent<close_call_trigger>().max_score_threhold = 600;
        });
        // Both volumes carry their own cap, so both are raised to 600 to keep the three-pass combo
        // well below it.
        _volume.max_score_threhold = 600;
        Frame();

        // Right, left, right, then a fresh combo on the left: the HUD counts the combo, not the side.
        var shown = new List<int>();
        foreach (float x in new[] { 32f, 24f, 32f })
        {
            PassAt(x, 40f);
            shown.Add(BikeControls.show_close_calls);
        }
        // Dropping to 30, below the limit of 35, ends the combo, so the following left pass is
        // worth 100 again.
        BikeControls.player_speed = 30f;
        Frames(2);
        PassAt(24f, 40f);
        shown.Add(BikeControls.show_close_calls);
        PassAt(32f, 40f);
        shown.Add(BikeControls.show_close_calls);

        Assert.Equal([1, 2, 3, 1, 2], shown);
        Assert.Equal(100 + 200 + 300 + 100 + 200, BikeControls.total_score);
    }

    [Fact]
    public void EachScoringNearMissLeavesALabelOnTheVolume()
    {
        NearMiss(40f);
        NearMiss(40f);

        // Passing true includes inactive labels, so the count does not depend on whether a label
        // is being shown.
        var labels = _volume.GetComponentsInChildren<TextEar>(true);
        Assert.Equal(2, labels.Length);
        Assert.Equal(["+100"], labels[0].Texts);
        Assert.Equal(["+200"], labels[1].Texts);
        // An empty list on the template proves the text was written to the copies and not to the
        // shared object they come from.
        Assert.Empty(_textTemplate.GetComponent<TextEar>()!.Texts);
        Assert.Equal(_textPoint.Transform.Position, labels[0].Transform.Position);
        Assert.Equal(Quaternion.Identity, labels[0].Transform.Rotation);
    }

    [Fact]
    public void ASpentScoreLabelIsShownAgainForTheNextNearMiss()
    {
        var template = new GameObject("text_prefab");
        // At 60 frames a second a pass takes four frames, about 0.07 s, so a 0.1 s label outlives
        // the start of the next pass. The 12 frames further down last 0.2 s, enough for both to
        // run out.
        template.AddComponent<FloatingText>().lifetime = 0.1f;
        template.SetActive(false);
        _volume.text_prefab = template;

        NearMiss(40f);
        NearMiss(40f); // the first label is still up: a second one is made
        Frames(12);    // both have had their time
        NearMiss(40f);

        var labels = _volume.GetComponentsInChildren<FloatingText>(true);
        Assert.Equal(2, labels.Length);
        // Two labels after three passes means one was reused. The surviving "+100" shows it was
        // the one that had read "+200". Sorting by text keeps the check independent of child
        // order.
        Assert.Equal([("+100", false), ("+300", true)], labels.Select(l => (l.text, l.GameObject.ActiveSelf)).OrderBy(l => l.text));
        var shown = labels.Single(l => l.GameObject.ActiveSelf);
        Assert.Equal(_textPoint.Transform.Position, shown.Transform.Position);
        Assert.False(shown.Spent);
    }

    // A race's volume, started with a label template it can show again: a run of near misses up to
    // the cap, labels overlapping, makes no garbage (the messages' first look-up is done by a first one).
    [Fact]
    public void ARunOfNearMissesUpToTheCapMakesNoGarbage()
    {
        var template = new GameObject("text_prefab");
        template.AddComponent<FloatingText>();
        template.SetActive(false);
        close_call_trigger volume = null!;
        EngineWorld.Current.Build(() =>
        {
            var v = new GameObject("close_call_race");
            v.Transform.SetParent(Bike.Transform, false);
            var box = v.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 2f, 3f);
            box.IsTrigger = true;
            volume = v.AddComponent<close_call_trigger>();
            // With this cap, pass k of the combo scores 100 × k, and the last of the LabelsAhead
            // passes lands exactly on the cap.
            volume.max_score_threhold = 100 * close_call_trigger.LabelsAhead;
            volume.instantiate_pt = _textPoint.Transform;
            volume.text_prefab = template;
        });
        // The old box covers the same space as the new one, so leaving it in would let both
        // volumes react to each pass.
        EngineObject.Destroy(_volume.GameObject); // the fixture's volume has a template it cannot reuse
        Frame();
        // Reserving room up front keeps the list from growing its array, and so allocating, inside
        // the measured stretch.
        Camera.Heard.Capacity = 64; // the stand-in's own list
        // This unmeasured pass takes the first-use costs. Slowing to 30 then ends its combo, and
        // 60 frames give its label time to finish before the measured run starts again at 100.
        NearMiss(40f);
        BikeControls.player_speed = 30f;
        Frames(60);

        // The counter is a running total for this thread and is not lowered by collections, so the
        // difference is what the loop allocated. The allocating LINQ checks must stay after the
        // second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < close_call_trigger.LabelsAhead; i++) NearMiss(40f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var combo = Enumerable.Range(1, close_call_trigger.LabelsAhead).Select(k => 100 * k).ToArray(); // 100, 200, ... the cap
        Assert.Equal(100 + combo.Sum(), BikeControls.total_score);
        var labels = volume.GetComponentsInChildren<FloatingText>(true);
        Assert.Equal(close_call_trigger.LabelsAhead, labels.Length);
        // Sorting by length and then ordinally gives numeric order, putting "+1000" after "+900",
        // which a plain text sort would not.
        Assert.Equal(combo.Select(v => "+" + v), labels.Where(l => l.GameObject.ActiveSelf).Select(l => l.text).OrderBy(t => t.Length).ThenBy(t => t, StringComparer.Ordinal));
    }

    [Fact]
    public void SkidMarksFollowTheBrakeAndTheBrakeSoundPlaysOncePerStop()
    {
        Frame();
        Assert.False(_leftMark.ActiveSelf);
        Assert.False(_rightMark.ActiveSelf);

        BikeControls.brake_skidmarks = true;
        // Holding the brake for several frames shows that the sound is tied to the start of
        // braking; one released frame is enough to arm it again.
        Frames(5);
        Assert.True(_leftMark.ActiveSelf && _rightMark.ActiveSelf);
        Assert.Equal(1, Camera.Count("play_brake_sound"));

        BikeControls.brake_skidmarks = false;
        Frame();
        Assert.False(_leftMark.ActiveSelf || _rightMark.ActiveSelf);

        BikeControls.brake_skidmarks = true;
        Frame();
        Assert.Equal(2, Camera.Count("play_brake_sound"));
    }

    [Fact]
    public void OnlyTheSkidHandlerTouchesTheMarks()
    {
        // The marks are still assigned, so the flag alone must keep this volume from switching
        // them or playing the sound.
        _volume.skid_handler = false;
        BikeControls.brake_skidmarks = true;
        Frames(3);

        Assert.False(_leftMark.ActiveSelf || _rightMark.ActiveSelf);
        Assert.Equal(0, Camera.Count("play_brake_sound"));
    }
}

/// <summary>Stands in for the sound manager's rider voice.</summary>
public sealed class ResponseEar : Behaviour
{
    public int Calls;
    public void bikeerResponse() => Calls++;
}

/// <summary>Stands in for the floating label's text component.</summary>
public sealed class TextEar : Behaviour
{
    public List<string> Texts = new();
    /// <summary>
    /// Appends instead of overwriting, so a label written to twice would show up as two entries.
    /// </summary>
    public void SetText(string text) => Texts.Add(text);
}
