using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Race;

/// <summary>The kick button: kicks and keeps the foot's hit volume live for a moment.</summary>
public class Kick : Behaviour
{
    public Engine.Animation.Animation? Anim;
    public BoxCollider? Foot_Collider;
    public float Temp_Time;
    public float Next_Time = 1f;

    private static readonly WaitForSeconds Strike = new(0.75f);

    protected override void Start()
    {
        Temp_Time = Time.GameTime;
    }

    // Hiding the rider (the bike blinks after a crash) ends the closing routine, so close the volume here.
    protected override void OnDisable()
    {
        if (Exists(Foot_Collider)) Foot_Collider.Enabled = false;
    }

    public void kickk()
    {
        float now = Time.GameTime;
        if (now <= Temp_Time + Next_Time) return;
        Temp_Time = now;
        if (Exists(Anim)) Anim.Play("Kick");
        if (Exists(Foot_Collider)) Foot_Collider.Enabled = true;
        StartCoroutine(CloseFoot());
    }

    private IEnumerator CloseFoot()
    {
        yield return Strike;
        if (Exists(Foot_Collider)) Foot_Collider.Enabled = false;
    }
}
