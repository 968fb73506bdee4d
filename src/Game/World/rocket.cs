using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.World;

// The scenes and the bike know the missile by this all-lower-case name.
#pragma warning disable CS8981

/// <summary>
/// The player's missile: flies to a point 150 ahead of where the bike fired it, blows up the first
/// traffic car it touches, and is gone after 1.5 s at most. Riders react to it through their own
/// trigger (its tag is "Rocket").
/// </summary>
public class rocket : Behaviour
#pragma warning restore CS8981
{
    /// <summary>A missile is in flight; the bike does not fire another meanwhile.</summary>
    public static bool rocket_exist;

    internal Transform? player_trans;
    internal Vector3 target;
    internal bool flag;

    public static void ResetStatics() => rocket_exist = false;

    // Everything a fresh copy would set up, so a missile handed out again by the pool flies the same.
    protected override void OnEnable()
    {
        flag = false;
        var bike = GameObject.FindWithTag("Player");
        player_trans = bike != null ? bike.Transform : null;
        // Without a bike the missile still flies its 150 straight ahead.
        var from = player_trans != null ? player_trans.Position : Transform.Position;
        target = from + new Vector3(0f, 0f, 150f);
    }

    protected override void Start()
    {
        rocket_exist = true;
        Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        PrepareFlight();
        _life!.Start();
    }

    /// <summary>Makes the flight's timer ahead (for the race's reusable copies), so no launch makes garbage.</summary>
    public void PrepareFlight()
    {
        if (_life is not null && ReferenceEquals(_life.Owner, this)) return;
        _life = new WaitThenRoutine(this, flight, EndOfFlight);
        _life.Prepare();
    }

    protected override void OnDisable() => StartAgainWhenEnabled();

    private static readonly WaitForSeconds flight = new(1.5f);
    private WaitThenRoutine? _life;

    private void EndOfFlight() => flag = true;

    protected override void Update()
    {
        var pos = Mathf.MoveTowards(Transform.Position, target, 150f * Time.DeltaTime);
        Transform.Position = pos;
        if (pos == target || flag) Finish();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("AI_car")) return;
        InGameGUI.car_destroyed += 1;
        Finish();
        other.GameObject.SendMessage(GameMessages.try_animations, other.Transform.Position, SendMessageOptions.DontRequireReceiver);
        var cam = Camera.Main;
        if (cam != null) cam.GameObject.SendMessage(GameMessages.play_explosion_sound, null, SendMessageOptions.DontRequireReceiver);
    }

    private void Finish()
    {
        // Switching off (or destroying) marks the missile gone at once, so a second car touched in the same step is spared.
        rocket_exist = false;
        EffectPool.Retire(GameObject);
    }
}
