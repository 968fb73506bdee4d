/*
 * Checks the camera's shake and the component that finds the bike to follow. The constructor,
 * which xUnit runs anew for each test, mounts the camera on a bare object tagged "Player", and
 * Ride moves that object forward and steps one frame. Because the camera is a child it normally
 * travels along, so a shake that holds it in place has to overwrite its world position each frame.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Game.Tests.Audio;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Race;

[Collection("Game")]
public class CameraTests : SoundTestBase
{
    private static readonly Vector3 Offset = new(0f, 4f, -9f);
    private readonly GameObject _bike;
    private readonly GameObject _camera;
    private readonly camera_shake _shake;

    public CameraTests()
    {
        _bike = new GameObject("Player") { Tag = "Player" };
        _bike.Transform.Position = new Vector3(30f, 0f, 100f);
        _camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        _camera.AddComponent<Camera>();
        // Riding on the bike at a fixed offset, as the scene mounts it.
        _camera.Transform.SetParent(_bike.Transform, false);
        _camera.Transform.LocalPosition = Offset;
        _shake = _camera.AddComponent<camera_shake>();
        Frame();
    }

    private void Ride()
    {
        // The bike moves before the frame runs, so the shake has to cancel this step to hold the
        // camera still.
        _bike.Transform.Position += new Vector3(0f, 0f, 1.45f); // 87 units per second
        Frame();
    }

    [Fact]
    public void TheFollowerFindsTheBikeAndKeepsTheScreenAwake()
    {
        // Starts from another value, so NeverSleep can only come from the follower.
        Screen.SleepTimeout = 30;
        var follow = _camera.AddComponent<camera_follow>();
        Frame();

        Assert.Same(_bike.Transform, follow.target);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void AShakeHoldsARidingCameraWhereItBeganForFiveFrames()
    {
        Ride();
        var start = _camera.Transform.Position;

        _shake.DoShake();
        Assert.True(_shake.Shaking);
        Assert.Equal(start, _shake.OriginalPos);

        bool movedSideways = false;
        // The bike covers 7.25 units in these five frames, yet the camera may move only sideways,
        // by at most 0.1.
        for (int f = 0; f < 5; f++)
        {
            Ride();
            var p = _camera.Transform.Position;
            Assert.Equal(start.Y, p.Y, 4);
            Assert.Equal(start.Z, p.Z, 4);
            Assert.InRange(p.X, start.X - 0.1f, start.X + 0.1f);
            if (MathF.Abs(p.X - start.X) > 1e-4f) movedSideways = true;
        }
        Assert.True(movedSideways);
        // The strength is used up after five frames, but Shaking is cleared only in the next one,
        // as checked below.
        Assert.False(_shake.ShakeIntensity > 0f);

        // Over: the camera is left where the shake last put it, and rides along from there.
        var last = _camera.Transform.Position;
        Ride();
        Assert.False(_shake.Shaking);
        // The old offset is not restored: the camera keeps the distance it fell behind and simply
        // moves on with the bike.
        Assert.Equal(last.Z + 1.45f, _camera.Transform.Position.Z, 3);
        Assert.Equal(last.X, _camera.Transform.Position.X, 4);
    }

    [Fact]
    public void ASecondShakeDuringOneIsIgnored()
    {
        _shake.DoShake();
        Ride();
        Ride();
        float left = _shake.ShakeIntensity;
        var origin = _shake.OriginalPos;

        _shake.DoShake();

        // A restart would put the strength back to 0.1 and take the shifted camera as the new
        // origin.
        Assert.Equal(left, _shake.ShakeIntensity);
        Assert.Equal(origin, _shake.OriginalPos);
    }

    [Fact]
    public void AShakeCanStartAgainOnceTheLastHasEnded()
    {
        _shake.DoShake();
        // Five frames of shaking, one that clears the flag and one to spare.
        for (int i = 0; i < 7; i++) Ride();
        Assert.False(_shake.Shaking);

        _shake.DoShake();

        Assert.True(_shake.Shaking);
        Assert.Equal(0.1f, _shake.ShakeIntensity);
        // The new origin is where the camera is now, not where the first shake began.
        Assert.Equal(_camera.Transform.Position, _shake.OriginalPos);
    }

    [Fact]
    public void WithoutAShakeTheCameraIsLeftAlone()
    {
        for (int i = 0; i < 10; i++) Ride();

        // An unchanged local offset after ten steps shows that an idle shake does not write the
        // position.
        Assert.Equal(Offset, _camera.Transform.LocalPosition);
        Assert.False(_shake.Shaking);
    }
}
