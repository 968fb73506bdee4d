using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.Race;

/// <summary>The punch button: swings the bat and keeps its hit volume live for a moment.</summary>
public class Punch : Behaviour
{
    public Engine.Animation.Animation? Anim;
    public BoxCollider? Bat;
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
        if (Exists(Bat)) Bat.Enabled = false;
    }

    public void punch()
    {
        float now = Time.GameTime;
        if (now <= Temp_Time + Next_Time) return;
        Temp_Time = now;
        if (Exists(Anim)) Anim.Play("Punch");
        if (Exists(Bat)) Bat.Enabled = true;
        StartCoroutine(CloseBat());
    }

    private IEnumerator CloseBat()
    {
        yield return Strike;
        if (Exists(Bat)) Bat.Enabled = false;
    }
}
