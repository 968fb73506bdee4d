using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;

namespace ThrottleBrawl.World;

/// <summary>
/// A pooled traffic car. Parked at its scene spot until a spawner puts it in a lane; then it drives
/// ahead, brakes behind obstacles, sometimes changes lane, and goes back to its spot once it is far
/// behind or far ahead of the bike.
/// </summary>
public class car_AI : Behaviour
{
    public const float FirstLaneX = 24.5f;
    public const float LaneWidth = 3.75f;

    public bool cant_change_lane;
    public bool is_active;
    internal Transform? player;
    internal float distance;
    internal float disable_distance = 30f;
    internal float speed;
    internal float last_speed;
    internal int mine_lane_no;
    internal int layerMask = 512;
    internal int counter;
    internal bool flag_changing_lane;
    internal float change_lane_pos_x;
    internal int joy_counter;
    internal bool change_restricted;
    internal Vector3 intial_pos;
    internal bool collided;
    internal BoxCollider? collider;
    internal bool flag_changing_left;
    internal GameObject? child;
    internal MeshRenderer? child_mesh;
    internal float timer;
    internal float WaitTime = 0.2f;
    internal float ResetPoint;
    public float y_angle;
    internal bool flag_destroy_animation;
    internal Vector3 target;
    public Transform? cam_explosion_pos;

    private Rigidbody? body;

    public static float LaneX(int lane) => FirstLaneX + LaneWidth * lane;

    protected override void Start()
    {
        var bike = GameObject.FindWithTag("Player");
        player = bike != null ? bike.Transform : null;
        is_active = false;
        change_restricted = main_menu.game_mode == 2;
        intial_pos = Transform.Position;
        collider = GetComponent<BoxCollider>();
        body = GetComponent<Rigidbody>();
        if (Transform.ChildCount > 0)
        {
            child = Transform.GetChild(0).GameObject;
            child_mesh = child.GetComponent<MeshRenderer>() ?? child.GetComponentInChildren<MeshRenderer>(true);
        }
        ResetPoint = WaitTime * 2f;
    }

    public void make_enable(int lane_is)
    {
        if (body != null) body.IsKinematic = false;
        is_active = true;
        speed = last_speed = Rng.Range(5f, 22f);
        mine_lane_no = lane_is;
    }

    public void make_disable()
    {
        is_active = false;
        if (body != null)
        {
            body.IsKinematic = true;
            // Nothing rubs a parked car to a stop here, so a knock-aside push would ride along into its next trip.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = intial_pos;
        if (child_mesh != null) child_mesh.Enabled = true;
        if (collider != null) collider.Enabled = true;
        collided = false;
        if (child != null) child.Transform.LocalRotation = Quaternion.Identity;
        flag_destroy_animation = false;
    }

    /// <summary>The bike ran into this car: shove it to one side and let it roll out.</summary>
    public void give_me_path()
    {
        int side = Rng.Range(0, 2);
        if (body != null)
            body.AddForce(new Vector3(side == 1 ? -3f : 3f, 0f, 0f), ForceMode.Impulse);
        if (collider != null) collider.Enabled = false;
        collided = true;
    }

    /// <summary>A missile hit: the blast is carried out on the next frame, in slow motion.</summary>
    public void try_animations(Vector3 temp)
    {
        flag_destroy_animation = true;
        target = temp;
        if (collider != null) collider.Enabled = false;
        Time.TimeScale = 0.4f;
    }

    protected override void Update()
    {
        if (!is_active) return;

        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
        if (player == null) return;

        distance = player.Position.Z - Transform.Position.Z;
        if (distance > disable_distance || distance < -150f)
        {
            // A parked car does nothing more this frame either: a lane change started now would
            // carry over into its next trip.
            make_disable();
            return;
        }

        if (flag_destroy_animation)
        {
            make_disable();
            var cam = Camera.Main;
            if (cam != null) cam.GameObject.SendMessage(GameMessages.make_explosion, target, SendMessageOptions.DontRequireReceiver);
            return;
        }

        // Slow motion or pause: cars only roll on.
        if (Time.TimeScale < 1f) return;

        if (collided) RollOut();
        else if (flag_changing_lane) ChangingLane();
        else Cruise();
    }

    private void RollOut()
    {
        timer += Time.DeltaTime;
        if (timer > ResetPoint) timer = 0f;
        speed = Mathf.Lerp(speed, 0.2f, 0.04f);
        if (speed < 3f && body != null) body.IsKinematic = true;
        if (distance > 10f) make_disable();
    }

    private void ChangingLane()
    {
        speed = Mathf.Lerp(speed, 15f, 0.15f);
        var pos = Transform.Position;
        if (pos.X != change_lane_pos_x)
        {
            // The model noses 3 degrees toward the lane it moves into; turned relative to the car, so
            // an oncoming car stays upright and noses the same way on the road.
            if (child != null)
            {
                float nose = flag_changing_left ? -3f : 3f;
                if (Transform.Forward.Z < 0f) nose = -nose;
                child.Transform.LocalEulerAngles = new Vector3(0f, nose, 0.1f);
            }
            Transform.Position = new Vector3(Mathf.MoveTowards(pos.X, change_lane_pos_x, 0.03f), pos.Y, pos.Z);
        }
        else
        {
            flag_changing_lane = false;
            if (child != null) child.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void Cruise()
    {
        if (CastFromSelf(Transform.Position, Transform.Forward, 15f))
        {
            speed = Mathf.Lerp(speed, 3f, 0.15f);
            counter++;
            if (counter >= 30 && !change_restricted)
            {
                counter = -20;
                if (Rng.Range(1, 10) == 5 && !cant_change_lane) check_lane_change();
            }
        }
        else
        {
            joy_counter++;
            if (joy_counter >= 100 && !change_restricted)
            {
                int draw = Rng.Range(1, 60);
                joy_counter = -40;
                if (draw == 30 && !cant_change_lane) check_lane_change();
            }
            speed = Mathf.Lerp(speed, last_speed, 0.15f);
        }
    }

    public void check_lane_change()
    {
        int step = mine_lane_no <= 1 ? 1 : -1;
        int lane = mine_lane_no + step;
        float laneX = LaneX(lane);
        var pos = Transform.Position;

        // Look toward the lane itself, which for an oncoming car is its own left, not its right.
        var side = new Vector3(step, 0f, 0f);
        if (CastFromSelf(pos, side, 6.5f)) return;

        var from = new Vector3(laneX, pos.Y, pos.Z);
        var forward = Transform.Forward;
        if (Physics.Raycast(from, forward, 30f, layerMask)) return;
        if (Physics.Raycast(from, -forward, 20f, layerMask)) return;

        flag_changing_lane = true;
        flag_changing_left = step < 0;
        mine_lane_no = lane;
        change_lane_pos_x = laneX;
    }

    // Rays start inside the car's own box, and the engine reports a box that holds the ray's
    // origin; the car must not see itself.
    private bool CastFromSelf(Vector3 origin, Vector3 direction, float length)
    {
        bool own = collider != null && collider.Enabled;
        if (own) collider!.Enabled = false;
        bool hit = Physics.Raycast(origin, direction, length, layerMask);
        if (own) collider!.Enabled = true;
        return hit;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag("AI_car")) make_disable();
    }
}
