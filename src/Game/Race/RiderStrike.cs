using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Race;

/// <summary>
/// What the punch and kick buttons share: a cooldown, a clip, and a hit volume that is live for a
/// moment after the swing.
/// </summary>
public abstract class RiderStrike : Behaviour
{
    public Engine.Animation.Animation? Anim;
    public float Temp_Time;
    public float Next_Time = 1f;

    private static readonly WaitForSeconds StrikeTime = new(0.75f);
    private WaitThenRoutine? _close;

    protected abstract BoxCollider? HitVolume { get; }
    protected abstract string Clip { get; }

    protected override void Start()
    {
        Temp_Time = Time.GameTime;
        // Made with the rider, so the race's first strike makes no garbage.
        _close = new WaitThenRoutine(this, StrikeTime, Close);
        _close.Prepare();
    }

    // Hiding the rider (the bike blinks after a crash) ends the closing routine, so close the volume here.
    protected override void OnDisable()
    {
        var volume = HitVolume;
        if (Exists(volume)) volume.Enabled = false;
    }

    protected void Strike()
    {
        float now = Time.GameTime;
        if (now <= Temp_Time + Next_Time) return;
        Temp_Time = now;
        if (Exists(Anim)) Anim.Play(Clip);
        var volume = HitVolume;
        if (Exists(volume)) volume.Enabled = true;
        // One closing routine per strike, reused once it has run.
        if (_close is null || !ReferenceEquals(_close.Owner, this)) _close = new WaitThenRoutine(this, StrikeTime, Close);
        _close.Start();
    }

    private void Close()
    {
        var volume = HitVolume;
        if (Exists(volume)) volume.Enabled = false;
    }
}
