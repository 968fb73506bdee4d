using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// Keeps far-away things (the clouds) at the same distance ahead of the camera, so they hang in
/// the sky like the real ones instead of rushing past, and lets them drift sideways slowly.
/// </summary>
public sealed class SkyDrift : Behaviour
{
    public float ahead = 40f;
    public float drift_speed = 1.5f;
    public float wrap = 600f;

    private Transform? _camera;
    private float _drift;

    protected override void LateUpdate()
    {
        if (!Exists(_camera))
        {
            var cam = Camera.Main;
            if (cam is null) return;
            _camera = cam.Transform;
        }
        _drift = (_drift + drift_speed * Time.DeltaTime) % wrap;
        var p = _camera.Position;
        Transform.Position = new Vector3(p.X * 0.5f + _drift - wrap * 0.5f, 0f, p.Z + ahead);
    }
}
