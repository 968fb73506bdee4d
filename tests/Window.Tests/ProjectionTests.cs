/*
 * Checks that the camera projection used for drawing agrees with the engine camera, and that the
 * virtual 1280 by 800 screen maps to a window and back. The first test builds a camera in the
 * process-wide world and projects the same points along both routes, comparing them in window
 * pixels. The second needs no world: it checks ViewportMapping's scale and margins, then sends
 * points through ToWindow and ToVirtual.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

// The game has a ThrottleBrawl.World namespace; the engine's world is meant here.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>
/// What the backend draws and what the game computes must line up: floating texts are placed with
/// the engine camera's projection and taps are hit-tested in virtual units.
/// </summary>
[Collection("Window")]
public sealed class ProjectionTests
{
    /// <summary>
    /// Width, height, pitch, yaw, roll. The sizes cover windows of the virtual screen's shape,
    /// wider ones and a taller one.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Views => new()
    {
        { 1280, 800, 0f, 0f, 0f },
        { 1280, 800, 15f, 30f, 0f },
        { 1920, 1080, 10f, -120f, 5f },
        { 800, 1000, -8f, 200f, -12f },
        { 1000, 500, 25f, 45f, 0f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void BackendProjectionLandsWhereTheEngineCameraSays(int width, int height, float pitch, float yaw, float roll)
    {
        World.Reset();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        go.Transform.Position = new Vector3(2f, 3f, -4f);
        go.Transform.Rotation = Mathf.Euler(pitch, yaw, roll);

        var map = ViewportMapping.For(width, height);
        var vp = CameraMatrices.View(go.Transform.Position, go.Transform.Rotation)
               * CameraMatrices.Projection(map.ProjectionScale(cam.FieldOfView), cam.NearClip, cam.FarClip);
        int checkedPoints = 0;
        // Each point has a positive local Z, so it lies in front of the camera whatever the
        // rotation, and ToWindow must give a position.
        foreach (var local in new[] { new Vector3(0f, 0f, 10f), new Vector3(-3f, 1f, 8f), new Vector3(4f, -2f, 20f), new Vector3(1f, 2f, 5f) })
        {
            var world = go.Transform.TransformPoint(local);
            var engine = cam.WorldToScreenPoint(world);
            var drawn = CameraMatrices.ToWindow(world, vp, width, height);
            Assert.NotNull(drawn);
            // The engine answers in virtual units, so its point goes through the map before the
            // comparison. At 1920 by 1080 the virtual centre (640, 400) becomes (96 + 640 * 1.35,
            // 400 * 1.35) = (960, 540).
            var expected = map.ToWindow(new Vector2(engine.X, engine.Y));
            Assert.True(Vector2.Distance(expected, drawn.Value) < 0.5f, $"{local}: drawn at {drawn}, engine says {expected}");
            checkedPoints++;
        }
        Assert.Equal(4, checkedPoints);

        // Lane 0 is on the left: a point to the camera's right is drawn right of one to its left.
        var left = CameraMatrices.ToWindow(go.Transform.TransformPoint(new Vector3(-1f, 0f, 10f)), vp, width, height)!.Value;
        var right = CameraMatrices.ToWindow(go.Transform.TransformPoint(new Vector3(1f, 0f, 10f)), vp, width, height)!.Value;
        // The distance check alone would still pass if both routes mirrored the picture alike.
        Assert.True(left.X < right.X, $"left {left}, right {right}");
    }

    /// <summary>
    /// The smaller ratio sets the scale and the spare space is split evenly: 1920 by 1080 gives
    /// min(1.5, 1.35) = 1.35, leaving (1920 - 1728) / 2 = 96 at each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 0f, 0f, 1f)]
    [InlineData(1920, 1080, 96f, 0f, 1.35f)]
    [InlineData(800, 1000, 0f, 250f, 0.625f)]
    [InlineData(1, 1, 0f, 0.1875f, 1f / 1280f)]
    public void VirtualScreenIsCentredAndPointersUseTheExactInverse(int width, int height, float offsetX, float offsetY, float scale)
    {
        var map = ViewportMapping.For(width, height);
        Assert.Equal(scale, map.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), map.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(width - offsetX, height - offsetY), map.ToWindow(new Vector2(1280f, 800f)));
        // The last point lies outside the virtual screen, so a mapping that clamped to its edges
        // would fail here.
        foreach (var v in new[] { new Vector2(0f, 0f), new Vector2(640f, 400f), new Vector2(1279f, 3f), new Vector2(-20f, 900f) })
        {
            var back = map.ToVirtual(map.ToWindow(v));
            Assert.True(Vector2.Distance(v, back) < 1e-3f, $"{v} came back as {back}");
        }
    }
}
