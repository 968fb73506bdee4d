using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// Keeps the rain around the main camera and lets it fall: two stacked blocks of streaks slide
/// down and swap, so the fall never visibly wraps. Only runs while the rain object is switched on.
/// </summary>
public sealed class RainStreaks : Behaviour
{
    public Transform? upper;
    public Transform? lower;
    public float block_height = 14f;
    public float fall_speed = 22f;
    /// <summary>Where the block sits relative to the camera (centred across, mostly ahead).</summary>
    public Vector3 offset = new(0f, -4f, -6f);

    private Transform? _camera;
    private float _fall;

    protected override void Start() => Find();

    private void Find()
    {
        var cam = Camera.Main;
        _camera = cam is null ? null : cam.Transform;
    }

    protected override void LateUpdate()
    {
        if (!Exists(_camera)) { Find(); if (!Exists(_camera)) return; }
        // Real time: the rain keeps falling at its pace in slow motion and stops only with the game paused.
        _fall = (_fall + fall_speed * (Time.TimeScale > 0f ? Time.UnscaledDeltaTime : 0f)) % block_height;
        var p = _camera.Position;
        Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z + offset.Z);
        if (Exists(lower)) lower.LocalPosition = new Vector3(0, -_fall, 0);
        if (Exists(upper)) upper.LocalPosition = new Vector3(0, block_height - _fall, 0);
    }
}
