/*
 * Checks when a renderer's object is told that it became visible or invisible. Scene sets up a
 * camera, a box and a Watcher that lists the callbacks it hears; the tests then move, switch or
 * add objects and run frames so that visibility is worked out again. Only changes are expected in
 * the list, so a callback repeated on a later frame fails a test.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Tests.Core;

namespace ThrottleBrawl.Engine.Tests.Rendering;

[Collection("Engine")]
public class CameraViewTests : WorldTest
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Heard = new();
        public void OnBecameVisible() => Heard.Add("visible");
        public void OnBecameInvisible() => Heard.Add("invisible");
    }

    // A camera at the origin looking down +z, and a one-unit box with a watcher on it.
    private static (Camera Camera, GameObject Box, Watcher Watcher) Scene(Vector3 boxAt)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // This limit is what puts the box at z = 120 out of view.
        cam.FarClip = 100f;
        var box = new GameObject("box");
        box.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BoxMesh(Vector3.One, Color.White);
        box.Transform.Position = boxAt;
        return (cam, box, box.AddComponent<Watcher>());
    }

    // Where a box sits relative to a camera looking down +z with a 60° view, 1280 × 800.
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "straight ahead", new(0f, 0f, 10f), true },
        { "behind the camera", new(0f, 0f, -10f), false },
        { "past the far clip", new(0f, 0f, 120f), false },
        { "just inside the right edge", new(9.5f, 0f, 10f), true },
        { "just outside the right edge", new(10.6f, 0f, 10f), false },
        { "well right of the view", new(30f, 0f, 10f), false },
        { "above the view", new(0f, 12f, 10f), false },
        { "across the camera's plane", new(0f, 0f, 0.2f), true },
    };

    /// <summary>
    /// At depth 10 a 60° vertical view is 10 × tan 30° = 5.77 high each way, and 5.77 × 1.6 = 9.24
    /// wide. A box centred at x = 9.5 starts at 9.0 and reaches into view, while one at 10.6 starts
    /// at 10.1 and stays out. At z = 0.2 the box spans -0.3 to 0.7, so part of it lies behind the
    /// camera.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void ARendererInViewSaysSoOnItsFirstFrameAndOneOutOfViewSaysNothing(string where, Vector3 at, bool seen)
    {
        var (_, _, w) = Scene(at);

        Frames(3);

        Assert.True((seen ? ["visible"] : Array.Empty<string>()).SequenceEqual(w.Heard), where + ": " + string.Join(",", w.Heard));
    }

    [Fact]
    public void EachChangeIsToldOnceAsTheRendererComesAndGoes()
    {
        var (cam, box, w) = Scene(new Vector3(0f, 0f, 10f));
        Frames(2);

        box.Transform.Position = new Vector3(0f, 0f, -10f);
        Frames(2);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        Frames(2);
        box.GetComponent<MeshRenderer>()!.Enabled = false;
        Frames(2);
        box.GetComponent<MeshRenderer>()!.Enabled = true;
        // Renderer and camera are switched before the next frame runs, so the box is enabled again
        // but no camera can see it. It stays invisible and nothing is added to the list.
        cam.Enabled = false;
        Frames(2);

        Assert.Equal(["visible", "invisible", "visible", "invisible"], w.Heard);
    }

    [Fact]
    public void AnyEnabledCameraCountsAndARotatedCameraLooksWhereItFaces()
    {
        var (cam, _, w) = Scene(new Vector3(10f, 0f, 0f));
        Frames(2);
        Assert.Empty(w.Heard);

        var side = new GameObject("side").AddComponent<Camera>();
        // A quarter turn about Y swings the view from +z to +x, where the box stands. The first
        // camera still looks past it.
        side.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Frames(2);
        Assert.Equal(["visible"], w.Heard);

        // The side camera still sees the box, so losing a camera that never saw it changes
        // nothing.
        cam.Enabled = false;
        Frames(2);
        Assert.Equal(["visible"], w.Heard);
    }
}
