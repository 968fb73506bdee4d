/*
 * Drives the player's bike through a race by moving its transform each frame. Awake must run
 * first, since it fetches the controller and the bike's tuning that Start and Update rely on;
 * Start then looks up scene objects and starts the counters and missile stock. Update gathers
 * tilt, touch and pedal input into one steering value, then either hands the frame to KnockedBack
 * or lets Ride apply keys, speed, lean, road edges and traffic pacing. Contacts feed back through
 * player_speed and flag_collided, which decide that branch on the next frame. Delayed routines
 * clear the flag after a crash, or end the race when health runs out.
 */
using System.Collections;
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Controls;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using Anim = ThrottleBrawl.Engine.Animation.Animation;
using Missile = ThrottleBrawl.World.rocket;

namespace ThrottleBrawl.Race;

/// <summary>
/// The player's bike: speed, steering, lean, road edges and traffic pacing, plus nitro, traffic
/// collisions and rival hits; the race counters and the missile stock are kept by helpers in the
/// bike's fields. The bike is moved by setting its position; its collider only receives contacts.
/// </summary>
public class player_controls : Behaviour
{
    /// <summary>The band the bike is held in and the line of the opposite lane (x), from the race's data.</summary>
    public float RoadLeftX, RoadRightX, OppositeLaneX;

    public Anim? Anim;
    public GameObject? child;
    /// <summary>
    /// Forward speed in world units per second, as Ride multiplies it by the frame time. It has to
    /// stay below max_player_speed, because reaching the cap sends Update into KnockedBack instead
    /// of Ride.
    /// </summary>
    public float player_speed = 3f;
    /// <summary>
    /// Set while the bike is held after a traffic hit and cleared by reset_player. It blocks Ride
    /// and the automatic throttle in FixedUpdate.
    /// </summary>
    public bool flag_collided;
    public float target_pos_x;
    public bool shake_effect;
    public GameObject? AI_car_spawner;
    public float last_z_pos;
    public float current_z_dis;
    public float timer;
    public float WaitTime = 0.2f;
    public float ResetPoint = 0.4f;
    /// <summary>
    /// Blend towards full keyboard steering, growing by 0.01 for each frame a steer key is held.
    /// </summary>
    public float btn_threshold;
    /// <summary>
    /// Smoothed steering from earlier frames; sideways movement uses this rather than the raw
    /// input.
    /// </summary>
    public float last_x;
    public float speed_factor = 0.009f;
    public float max_player_speed = 60f;
    public float speed_tilt;
    public float tilt_factor = 0.15f;
    /// <summary>
    /// Distance between traffic requests, which TrafficPacing shortens as the race goes on.
    /// </summary>
    public float generate_dis = 70f;
    public int generation_no;
    public InGameGUI? gui_script;
    public bool is_left, is_right;
    public float bike_rot_damp_value = 3f;
    public bool acc_pressed, break_pressed;
    public GameObject? animator;
    public ScreenButton? left_btn, right_btn;
    public float left_turn_value, right_turn_value;
    public float left_threshold, right_threshold;
    public GameObject? side_way_prefab;
    public bool brake_skidmarks;
    public float temp_y;
    /// <summary>
    /// Mode 2 steers with the on-screen left and right buttons; other values steer by tilt.
    /// Keyboard steering works on top of both.
    /// </summary>
    public int controlMode = 1;
    public float wantedRot_z, wantedRot_y;
    public GameObject? _GO;
    public GameObject? bat;
    public BoxCollider? player_Collider;
    /// <summary>
    /// Set by the conditions panel when the race starts; until then FixedUpdate gives no throttle.
    /// </summary>
    public bool isGameStarted;
    public bool isRacePressed, isBreakPressed;
    public bool win;

    public ScreenButton? fire_btn;
    public GameObject? rocket_prefab;
    /// <summary>The race's reusable missiles; without it each missile is a new copy.</summary>
    public Content.EffectPool? effect_pool;
    public Transform? rocket_pos;
    public float total_distance;
    public int close_calls;
    public float keep_above_hs;
    public float opposit_lane_dis;
    public int total_score;
    public float temp_score;
    public int missiles_avail;
    public float missile_time;
    public bool flag_missile_fired;
    /// <summary>
    /// Hitting traffic at this speed or faster is a full crash; below it the bike is only held and
    /// blinked.
    /// </summary>
    public float combo_speed = 35f;
    public int show_close_calls;
    public float show_hs;
    public float show_op_lane_dis;
    public float start_z;
    public bool flag_hs;
    public float last_hs_pt;
    public bool opposing_lane;
    public float last_op_lane;
    public Image? Slider;
    public float Health = 100f;
    /// <summary>Full health: 100, more with armour worn.</summary>
    public float Max_Health = 100f;
    public float Damage_Amount = 10f;
    /// <summary>
    /// Game time of the last counted rival hit. Another counts only after more than Next_Time
    /// seconds.
    /// </summary>
    public float Current_Time;
    public float Next_Time = 2f;
    public GameObject? Flare_Effect;
    public GameObject? Slow_Enim;
    public Image? Boost_Value;
    public float Temp_Time;
    public float Next_Boost_Time;
    public GameObject? Player_Die_Ticker;
    public Text? Nitro_Label;
    public GameObject? Main_Cam;
    public GameObject? Nitro_Click;
    /// <summary>Free missiles of this race not fired yet; stored missiles are spent only after them.</summary>
    public int missiles_avail_basic;

    private GameController? _controller;
    private Transform? _childTransform;
    private Anim? _riderAnim;
    private Boost_Click? _boost;
    private MotionBlur? _blur;
    private GameObject? _camera;
    private RaceCounters? _counters;
    private MissileStock? _missiles;

    private RaceCounters Counters => _counters ??= new RaceCounters(this);
    private MissileStock Missiles => _missiles ??= new MissileStock(this);

    /// <summary>
    /// The waits are shared and built once, so a crash allocates no new wait object.
    /// </summary>
    private static readonly WaitForSeconds KnockBack = new(1f);
    private static readonly WaitForSeconds BlinkTime = new(1.5f);

    protected override void Awake()
    {
        // The flag is static and outlives a scene, so a missile in flight when the last race ended
        // would otherwise still count in this one.
        Missile.rocket_exist = false;
        Time.TimeScale = 1f;
        _GO = GameObject.Find("InGameGUI");
        player_Collider = GetComponent<BoxCollider>();
        controlMode = Constants.GetControlMode();
        _controller = GameController.Instance;
        var race = GameData.Race;
        RoadLeftX = race.BikeLeftX;
        RoadRightX = race.BikeRightX;
        OppositeLaneX = race.OppositeLaneX;
        ApplyBikeTable(race, _controller.bikeSelected);
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    private void ApplyBikeTable(RaceSceneData race, int bike)
    {
        var tuning = race.Bike(bike);
        // An unknown bike number falls back to bike 1, so the race data must contain bike 1.
        if (tuning is null)
        {
            // Without a top speed the bike would never leave the knock-back branch.
            Log.Warning("player_controls: unknown bike " + bike + ", riding bike 1");
            tuning = race.Bike(1)!;
        }
        tilt_factor = tuning.TiltFactor;
        max_player_speed = tuning.MaxSpeed;
    }

    protected override void Start()
    {
        AI_car_spawner = GameObject.FindWithTag("car_AI_controller");
        float z = Transform.Position.Z;
        last_z_pos = z;
        player_speed = 3f;
        _childTransform = Exists(child) ? child.Transform : null;
        // Twice WaitTime makes the hidden and shown halves of the blink equally long: with 0.2 the
        // child is off for 0.2 seconds and on until 0.4.
        ResetPoint = 2f * WaitTime;

        // Starting the hit timer at the present time means rival hits during the first Next_Time
        // seconds are ignored.
        Current_Time = Time.GameTime;
        Temp_Time = Time.GameTime;
        // Made with the bike, so the race's first crash makes no garbage.
        NowBlinkRoutine().Prepare();
        ResetPlayerRoutine().Prepare();
        Counters.Start(z);
        opposing_lane = _controller != null && _controller.GetGameMode() == 2;
        Missiles.Start(_controller);

        _riderAnim = Exists(animator) ? animator.GetComponent<Anim>() : null;
        if (Exists(_riderAnim))
        {
            var loop = _riderAnim["drive_loop"];
            if (loop is not null) loop.Speed = 0.45f;
            _riderAnim.Play("drive_loop");
        }

        var hud = GameObject.FindWithTag("game_gui");
        gui_script = Exists(hud) ? hud.GetComponent<InGameGUI>() : null;

        _boost = Exists(Nitro_Click) ? Nitro_Click.GetComponent<Boost_Click>() : null;
        _blur = Exists(Main_Cam) ? Main_Cam.GetComponent<MotionBlur>() : null;
    }

    // ---------------------------------------------------------------- input operations

    public void racePressed()
    {
        if (!CanCall()) return;
        isRacePressed = true;
        // An earlier release or brake may have left idleEngine pending for up to 2.3 seconds;
        // without the cancel it would cut into the acceleration sound.
        CancelInvoke(GameMessages.idleEngine);
        Sound()?.bikeAceleration();
    }

    public void raceRelease()
    {
        if (!CanCall()) return;
        isRacePressed = false;
        Sound()?.bikeAcelerationReduce();
        // The idle sound waits until the slowing-down sound has had 2.3 seconds, and racePressed
        // can still cancel it.
        Invoke(GameMessages.idleEngine, 2.3f);
    }

    public void idleEngine()
    {
        if (!CanCall()) return;
        Sound()?.bikeEngine();
    }

    public void brakePressed()
    {
        if (!CanCall()) return;
        if (Exists(Anim)) Anim.Play("hard_break");
        isBreakPressed = true;
        Sound()?.bikeinstantBrake();
        Invoke(GameMessages.idleEngine, 2.3f);
    }

    public void brakeRelease()
    {
        if (!CanCall()) return;
        if (Exists(Anim)) Anim.Play("drive_loop");
        isBreakPressed = false;
        Sound()?.bikeEngine();
    }

    public void PlayWinAnimation()
    {
        // The win flag is raised at the end of the method, so calling this again does not replay
        // the clear sound. A prior Change_Win call also silences it.
        if (!win) Sound()?.PlayGameClear();
        if (Exists(bat)) bat.SetActive(false);
        max_player_speed = 32f;
        player_speed = 32f;
        if (Exists(Anim)) Anim.Play("wheelie");
        win = true;
    }

    public void Change_Win()
    {
        // Gives the same slowed win state as PlayWinAnimation, but without the sound and the
        // wheelie.
        if (Exists(bat)) bat.SetActive(false);
        max_player_speed = 32f;
        player_speed = 32f;
        win = true;
    }

    // ---------------------------------------------------------------- per step and per frame

    protected override void FixedUpdate()
    {
        // Throttle is automatic: once the race has started, each physics step below the cap
        // presses it unless the bike is braking or held. The press then lasts until raceRelease,
        // as braking does not clear isRacePressed.
        if (player_speed < max_player_speed && !flag_collided && !isBreakPressed && isGameStarted)
            racePressed();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        // Winning sets speed and cap both to 32, which would count as being at the cap. Taking off
        // 0.15 first gives 31.85, so the winning bike goes on to Ride.
        if (win) player_speed -= 0.15f;

        if (Exists(_boost) && _boost.Boost_Is_Press) Add_Force();
        else Restore();

        if (player_speed > 35f) Fill_Boost();

        if (InGameGUI.is_paused) return;

        Missiles.Tick(dt);
        Counters.Count(Transform.Position, OppositeLaneX);

        // Steering for this frame: negative is left, positive is right.
        float s;
        if (controlMode == 2)
        {
            is_left = false;
            is_right = false;
            s = 0f;
        }
        else s = ControlSettings.Current.Tilt();

        brake_skidmarks = false;
        acc_pressed = false;
        break_pressed = false;

        if (isRacePressed)
        {
            acc_pressed = true;
            // Riding scores; a stopped clock (the race lost, the rival's crash) rides nowhere.
            if (Time.TimeScale > 0f)
            {
                // The longer the throttle is on, the faster the score grows. Counting from 0, the
                // first 499 frames add nothing, frames 500 to 999 add 1 each, and frame 1000
                // begins adding 2.
                temp_score += 1f;
                total_score += (int)(temp_score / 500f);
            }
        }
        if (isBreakPressed)
        {
            brake_skidmarks = true;
            break_pressed = true;
        }

        int touches = Input.TouchCount;
        for (int i = 0; i < touches; i++)
        {
            var touch = Input.GetTouch(i);
            // The fire button works in every control mode and reacts only to the start of a touch,
            // so holding it fires once.
            if (touch.Phase == TouchPhase.Began && HitTest(fire_btn, touch.Position)) TouchFire();
            if (controlMode != 2) continue;
            if (HitTest(left_btn, touch.Position))
            {
                is_left = true;
                // The value is stored back while the blend grows, so the turn builds up gently.
                // From 0, the first three frames give 0, -0.0024 and about -0.0072, heading for
                // -0.3.
                s = Mathf.Lerp(left_turn_value, -0.3f, left_threshold);
                left_turn_value = s;
                left_threshold += 0.008f;
            }
            else if (HitTest(right_btn, touch.Position))
            {
                is_right = true;
                s = Mathf.Lerp(right_turn_value, 0.3f, right_threshold);
                right_turn_value = s;
                right_threshold += 0.008f;
            }
        }
        // Lifting the finger restarts the blend, so the next press eases in again from the stored
        // turn value.
        if (!is_left) left_threshold = 0f;
        if (!is_right) right_threshold = 0f;

        // At the cap or after a hit, the bike is not moved this frame. A bike merely at its cap
        // gets out by itself, since KnockedBack takes 6% off: 60 becomes 56.4 and the next frame
        // can ride.
        if (player_speed >= max_player_speed || flag_collided)
        {
            KnockedBack(dt);
            return;
        }
        Ride(s, dt);
    }

    private void KnockedBack(float dt)
    {
        // The bike is stood upright while held, and its position is left alone, so it blinks on
        // the spot.
        Transform.Rotation = Quaternion.Identity;
        if (_childTransform is not null) _childTransform.Rotation = Quaternion.Identity;
        timer += dt;
        if (Exists(child))
        {
            if (timer < WaitTime) child.SetActive(false);
            else if (timer > WaitTime) child.SetActive(true);
        }
        if (timer > ResetPoint) timer = 0f;
        // The loss is per frame, not per second: after a hit, 12 falls to 11.28 and then to about
        // 10.6.
        player_speed = Mathf.Lerp(player_speed, 0f, 0.06f);
    }

    private void Ride(float s, float dt)
    {
        var root = Transform;

        var keys = ControlSettings.Current.Bindings;
        if (keys.Held(ControlAction.Throttle)) acc_pressed = true;
        if (keys.Held(ControlAction.Brake)) break_pressed = true;
        if (keys.Held(ControlAction.SteerLeft))
        {
            // Unlike the touch buttons, this blends from the frame's own input, so the pull grows
            // evenly: with no other steering, about 50 frames of holding reach -0.25, half of full
            // lock.
            s = Mathf.Lerp(s, -0.5f, btn_threshold);
            btn_threshold += 0.01f;
        }
        else if (keys.Held(ControlAction.SteerRight))
        {
            s = Mathf.Lerp(s, 0.5f, btn_threshold);
            btn_threshold += 0.01f;
        }
        else
        {
            // With no steer key held, the root's yaw is zeroed so that the forward step below runs
            // straight along the road.
            btn_threshold = 0f;
            var e = root.EulerAngles;
            root.EulerAngles = new Vector3(e.X, 0f, e.Z);
        }
        // Needed when one steer key is released while the other is already down: the branch above
        // is then skipped, and the new turn would start with the old one's blend.
        if (keys.Up(ControlAction.SteerLeft) || keys.Up(ControlAction.SteerRight)) btn_threshold = 0f;
        if (keys.Up(ControlAction.Missile)) KeyboardFire();

        // Drops the mark Update set for the brake button, so while riding only braking from above
        // 22 sets it again.
        brake_skidmarks = false;
        bool pitched = false;
        // Throttle and brake are tested separately and both apply when both are on, which is usual
        // because braking leaves isRacePressed set. The pitch then follows both pulls: from 0 it
        // goes to -0.09 and on to about 0.16, so the brake's stronger blend wins.
        if (acc_pressed)
        {
            player_speed = BikeSpeedModel.Throttle(player_speed, max_player_speed, speed_factor);
            temp_y = Mathf.Lerp(temp_y, -3f, 0.03f);
            pitched = true;
        }
        if (break_pressed)
        {
            if (player_speed > 22f) brake_skidmarks = true;
            player_speed = BikeSpeedModel.Brake(player_speed, speed_factor);
            temp_y = Mathf.Lerp(temp_y, 3f, 0.08f);
            pitched = true;
        }
        if (!acc_pressed && !break_pressed)
        {
            player_speed = BikeSpeedModel.Coast(player_speed, speed_factor);
            temp_y = Mathf.Lerp(temp_y, 0f, 0.08f);
            pitched = true;
        }
        if (pitched && _childTransform is not null)
        {
            var e = _childTransform.LocalEulerAngles;
            _childTransform.LocalEulerAngles = new Vector3(temp_y, e.Y, e.Z);
        }

        // Applied after all speed changes, so a riding bike keeps rolling at the floor speed even
        // under full brake.
        if (player_speed < BikeSpeedModel.Floor) player_speed = BikeSpeedModel.Floor;

        root.Translate(new Vector3(0f, 0f, player_speed * dt));

        var pos = root.Position;
        // Steering within 0.01 of centre zeroes the gain, which stops sideways drift at once even
        // while last_x is still fading.
        speed_tilt = MathF.Abs(s) > 0.01f ? BikeSpeedModel.LeanGain(player_speed, tilt_factor) : 0f;
        // Each frame covers 4 * dt of the sideways offset. With last_x 0.5, gain 10 and dt 0.02,
        // the bike moves 0.5 * 10 * 0.08 = 0.4. last_x is updated afterwards, so new input acts
        // one frame later.
        target_pos_x = Mathf.Lerp(pos.X, pos.X + last_x * speed_tilt, dt * 4f);
        last_x = Mathf.Lerp(last_x, s, 0.24f);
        pos.X = target_pos_x;
        root.Position = pos;

        float v = 0f;
        // Small steering inside 0.075 turns the model back upright. Beyond it yaw and roll scale
        // with speed: steering 0.1 at speed 50 gives a yaw target of 5 and a roll target of -11.
        if (MathF.Abs(s) > 0.075f)
        {
            v = s * player_speed;
            wantedRot_y = v;
            // Once the roll target has left ±16 it stays there until the steering stops.
            if (wantedRot_z >= -16f && wantedRot_z <= 16f) wantedRot_z = v * -2.2f;
        }
        else
        {
            wantedRot_z = 0f;
            wantedRot_y = 0f;
        }
        if (_childTransform is not null)
        {
            // Read again here because the pitch was written above; X must be carried over or that
            // pitch would be lost.
            var e = _childTransform.LocalEulerAngles;
            float blend = bike_rot_damp_value * dt;
            float yaw = Mathf.LerpAngle(e.Y, v, blend);
            float roll = Mathf.LerpAngle(e.Z, wantedRot_z, blend);
            _childTransform.LocalEulerAngles = new Vector3(e.X, yaw, roll);
        }

        // The edge check comes after the sideways move, so the frame ends with the bike inside the
        // road band.
        RoadEdges(root);
        TrafficPacing(root.Position.Z);
    }

    private void RoadEdges(Transform root)
    {
        var pos = root.Position;
        // shake_effect limits the scrape to one per contact and is cleared once the bike is off
        // the edge. Standing exactly on the right limit still counts as touching, while exactly on
        // the left limit counts as inside.
        if (pos.X >= RoadRightX)
        {
            pos.X = RoadRightX;
            root.Position = pos;
            if (!shake_effect) Scrape(new Vector3(RoadRightX + 0.6f, pos.Y, pos.Z), 90f);
        }
        else if (pos.X < RoadLeftX)
        {
            pos.X = RoadLeftX;
            root.Position = pos;
            if (!shake_effect) Scrape(new Vector3(RoadLeftX - 1.04f, pos.Y, pos.Z), 270f);
        }
        else shake_effect = false;
    }

    private void Scrape(Vector3 at, float roll)
    {
        shake_effect = true;
        SendToCamera(GameMessages.play_accident_sound);
        if (Exists(side_way_prefab)) Instantiate(side_way_prefab, at, Mathf.Euler(0f, 0f, roll));
    }

    private void TrafficPacing(float z)
    {
        current_z_dis = z - last_z_pos;
        if (current_z_dis <= generate_dis) return;
        if (Exists(AI_car_spawner)) AI_car_spawner.SendMessage(GameMessages.make_cars, SendMessageOptions.DontRequireReceiver);
        // Measured from where the bike is now, so any distance beyond generate_dis is not carried
        // into the next gap.
        last_z_pos = z;
        generation_no += 1;
        // From the default 70 the gap drops to 60 at the 20th request, 50 at the 30th and 40 at
        // the 40th, then stays there.
        if (generation_no == 20 || generation_no == 30 || generation_no == 40) generate_dis -= 10f;
    }

    // ---------------------------------------------------------------- nitro

    private void Add_Force()
    {
        if (!Exists(Boost_Value) || Boost_Value.FillAmount <= 0.15f) return;
        // The clamp ends one below the cap because reaching it would trigger KnockedBack. With a
        // cap of 60, nitro at speed 50 gives 59 rather than 68.
        player_speed = Mathf.Clamp(player_speed + 18f, 0f, max_player_speed - 1f);
        if (Exists(Flare_Effect)) Flare_Effect.SetActive(true);
        if (Exists(_blur)) _blur.Enabled = true;
    }

    private void Restore()
    {
        if (Exists(Flare_Effect)) Flare_Effect.SetActive(false);
    }

    private void Fill_Boost()
    {
        float now = Time.GameTime;
        // With Next_Boost_Time at 0, a refill comes on each frame the game clock moves. At 0.008
        // each, an empty gauge needs about 107 refills to reach the 0.85 that lights the label.
        if (now > Temp_Time + Next_Boost_Time && Exists(Boost_Value))
        {
            Temp_Time = now;
            Boost_Value.FillAmount += 0.008f;
        }
        if (!Exists(Nitro_Label)) return;
        if (Exists(Boost_Value) && Boost_Value.FillAmount >= 0.85f)
        {
            Nitro_Label.Color = Color.White;
            Nitro_Label.FontSize = 140;
        }
        else Nitro_Label.Color = Color.Black;
    }

    // ---------------------------------------------------------------- missiles and counters

    private void TouchFire()
    {
        // A refused shot plays its own sound and returns before anything is spawned or spent.
        if (!Missiles.TryFire())
        {
            SendToCamera(GameMessages.play_missile_no_avail);
            return;
        }
        if (Exists(rocket_prefab) && Exists(rocket_pos))
        {
            if (Exists(effect_pool)) effect_pool.Spawn(rocket_prefab, rocket_pos.Position, Quaternion.Identity);
            else Instantiate(rocket_prefab, rocket_pos.Position, Quaternion.Identity);
        }
        consumeBikerMisisle();
        SendToCamera(GameMessages.play_missile_fire_sound);
    }

    // The keyboard fires like the touch button and spends missiles the same way.
    private void KeyboardFire() => TouchFire();

    /// <summary>Spends one missile: a free one of this race while any is left, else one from the store.</summary>
    public void consumeBikerMisisle() => Missiles.Spend(_controller);

    // ---------------------------------------------------------------- contacts

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag("AI_car")) return;
        // Found along a fast step's path: back to where the bike met the car, not beyond it.
        Transform.Position -= collision.Overshoot;
        var car = other.GameObject;
        var sound = Sound();
        // Either way speed drops to 12, but the timing differs. A crash at 40 lets the bike roll
        // on for 1.5 seconds under the fall animation, then Now_Blink holds it for 1 more; a bump
        // at 30 holds it at once for 1 second.
        if (player_speed >= combo_speed)
        {
            sound?.bikeHitCrash();
            if (Exists(_riderAnim)) _riderAnim.CrossFade("die", 0.01f);
            car.SendMessage(GameMessages.give_me_path, SendMessageOptions.DontRequireReceiver);
            player_speed = 12f;
            // Traffic costs no health, so the bar goes on showing the health through the crash.
            if (Exists(Slider)) Slider.FillAmount = Health / 100f;
            start_Now_Blink();
        }
        else
        {
            car.SendMessage(GameMessages.give_me_path, SendMessageOptions.DontRequireReceiver);
            player_speed = 12f;
            flag_collided = true;
            sound?.bikeerResponse();
            start_reset_player();
        }
        if (Exists(Slow_Enim)) Slow_Enim.SendMessage(GameMessages.I_Am_Hit_Slow_Down, SendMessageOptions.DontRequireReceiver);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enim_Foot") && !other.CompareTag("Enim_Bat")) return;
        float now = Time.GameTime;
        // Foot and bat share one timer, so a kick and a swing landing together cost health once.
        if (now <= Current_Time + Next_Time) return;
        Sound()?.bikeHit();
        Current_Time = now;
        Health -= Damage_Amount;
        if (Exists(Slider)) Slider.FillAmount = Health / Max_Health;
        // With the defaults of 100 health and 10 damage, the tenth counted hit falls through to
        // the death steps.
        if (Health > 0f) return;
        if (Exists(_riderAnim)) _riderAnim.CrossFade("die", 0.01f);
        if (Exists(Player_Die_Ticker)) Player_Die_Ticker.SetActive(true);
        StartCoroutine(Die(4f));
        // Stops further hits through this collider during the four seconds before the race ends;
        // another would start Die a second time.
        if (Exists(player_Collider)) player_Collider.Enabled = false;
        player_speed = 5f;
    }

    // The crash routines: a wait, then the step. Their runs are reused, so a crash costs no garbage.
    private WaitThenRoutine? _nowBlink, _resetPlayer;

    private void start_Now_Blink() => NowBlinkRoutine().Start();

    private void start_reset_player() => ResetPlayerRoutine().Start();

    private WaitThenRoutine NowBlinkRoutine()
    {
        // The cached routine is reused only while this component owns it; otherwise a new one is
        // made, so its step acts on this bike.
        if (_nowBlink is null || !ReferenceEquals(_nowBlink.Owner, this)) _nowBlink = new WaitThenRoutine(this, BlinkTime, Now_Blink);
        return _nowBlink;
    }

    private WaitThenRoutine ResetPlayerRoutine()
    {
        if (_resetPlayer is null || !ReferenceEquals(_resetPlayer.Owner, this)) _resetPlayer = new WaitThenRoutine(this, KnockBack, reset_player);
        return _resetPlayer;
    }

    private void Now_Blink()
    {
        if (Exists(_riderAnim))
        {
            var loop = _riderAnim["drive_loop"];
            if (loop is not null) loop.Speed = 0.45f;
            _riderAnim.Play("drive_loop");
        }
        // The hold begins only now, after the fall, and reset_player ends it one second later.
        flag_collided = true;
        if (Exists(Slider)) Slider.FillAmount = Health / 100f;
        start_reset_player();
    }

    private void reset_player()
    {
        flag_collided = false;
        if (Exists(_riderAnim)) _riderAnim.Play("drive_loop");
        // The hold can end in the hidden half of a blink, so the bike has to be shown again here.
        if (Exists(child)) child.SetActive(true);
    }

    private IEnumerator Die(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (Exists(_GO)) _GO.SendMessage(GameMessages.Game_Over, SendMessageOptions.DontRequireReceiver);
        // The clock stops after Game_Over is sent, and stays stopped until something sets the
        // scale again, as Awake does for the next race.
        Time.TimeScale = 0f;
    }

    // ---------------------------------------------------------------- helpers

    private bool CanCall() => _controller == null || _controller.canCall;

    private SoundController? Sound()
    {
        // Callers use ?., which tests only for a null reference, so a controller that fails Exists
        // is turned into null here.
        var s = _controller != null ? _controller.soundController : null;
        return Exists(s) ? s : null;
    }

    private void SendToCamera(string message)
    {
        // The camera is looked up on first use and again if the cached one is gone, with Main_Cam
        // standing in when there is no main camera.
        if (!Exists(_camera))
        {
            var main = Camera.Main;
            _camera = Exists(main) ? main.GameObject : Main_Cam;
        }
        if (Exists(_camera)) _camera.SendMessage(message, SendMessageOptions.DontRequireReceiver);
    }

    private static bool HitTest(ScreenButton? button, Vector2 position) => Exists(button) && button.HitTest(position);
}
