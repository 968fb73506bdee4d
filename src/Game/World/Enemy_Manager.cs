using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>
/// Holds the race frozen until the start panel lets it go, and in levels 4 and 5 sends a fresh
/// rival in ahead of a killed one — at most one per <see cref="Next_Anim_Time"/> seconds.
/// </summary>
public class Enemy_Manager : Behaviour
{
    /// <summary>How far ahead of the fallen rider the replacement joins the road.</summary>
    public const float ReplacementAhead = 150f;

    public GameObject? _New__Enemy;
    public float Next_Anim_Time = 3f;
    public float Temp_Time;

    protected override void Start()
    {
        Temp_Time = Time.GameTime;
        Time.TimeScale = 0f;
    }

    public void New_Enemy(Vector3 enim_position)
    {
        Log.Info("new enemy should come");
        int offset = Rng.Range(0, 20);
        float now = Time.GameTime;
        if (now - Temp_Time <= Next_Anim_Time) return;
        if (!Exists(_New__Enemy))
        {
            Log.Warning("Enemy_Manager: no rival template to send in");
            return;
        }
        // The copy's own clamp brings it back onto the road on its first frame.
        var at = new Vector3(enim_position.X + offset, enim_position.Y, enim_position.Z + ReplacementAhead);
        Instantiate(_New__Enemy, at, Quaternion.Identity);
        Temp_Time = now;
    }
}
