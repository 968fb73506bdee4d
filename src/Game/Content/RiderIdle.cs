using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Content;

/// <summary>
/// On the rider: when a strike clip ends it goes back to the riding loop at the bike's pace, so
/// the rider does not freeze in the last frame of a punch.
/// </summary>
public sealed class RiderIdle : Behaviour
{
    /// <summary>The pace the bike plays the riding loop at.</summary>
    public float loop_speed = 0.45f;

    private Engine.Animation.Animation? _anim;

    protected override void Awake() => _anim = GetComponent<Engine.Animation.Animation>();

    private void back_to_riding()
    {
        if (!Exists(_anim) || _anim.IsPlaying("die")) return;
        var loop = _anim["drive_loop"];
        if (loop is null) return;
        loop.Speed = loop_speed;
        _anim.CrossFade("drive_loop", 0.15f);
    }
}
