using System.Collections;
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.World;

/// <summary>
/// A rival biker. It rides down the road (keeping pace with the player in a fight, climbing to a
/// ceiling in a race), dodges traffic by lanes, strikes at the bike alongside, takes the player's
/// blows, crashes after too many traffic hits in the early levels, and dies.
/// </summary>
public class Enemy_Bike_AI : Behaviour
{
    public enum Mode_Type
    {
        Killing = 0,
        Double_Racing = 1,
        Multi_Racing = 2,
    }

    /// <summary>The band the rider is held in (x), from the race's data.</summary>
    public float LeftEdgeX, RightEdgeX;
    /// <summary>Sideways speed of a lane move, units per second; a move lasts <see cref="LaneMoveSeconds"/>.</summary>
    public const float SideSpeed = 6f;
    public const float LaneMoveSeconds = 0.5f;
    /// <summary>Traffic hits that make a rider crash in the levels where riders crash.</summary>
    public const int HitsToCrash = 5;

    public float Speed;
    public float Enim_Racing_Speed;
    public float Enim_Max_Racing_Speed = 45f;
    public float Next_Time = 1f;
    public float Racing_Next_Time = 2f;
    public Anim? Anim;
    public GameObject? In_Game_GUI;
    public GameObject? _Player;
    public GameObject? Kill_Ticker;
    public Slider? Enim_Health;
    public GameObject? Call_New__Enemy;
    public GameObject? _Distance_Go;
    public GameObject? Game_Won_P;
    public BoxCollider? _Collider;
    public BoxCollider? Find_Child;
    public BoxCollider? _Find_Foot;
    public float Health = 100f;
    public float Damage_Amount = 50f;
    public float Distance;
    public bool Reduce_Speed;
    public bool Change_Lane;
    public float Temp_Time;
    public float Racing_Temp_Time;
    public float _Current_Axis;
    public AudioClip? Hit_Sound, Die_Sound, Horn_Sound;
    public bool Now_Calculate_Distance;
    public bool Only_Once;
    public bool _Car_Is_At_Left, _Car_Is_At_Right;
    public bool _Move_Right, _Move_Left;
    public int Current_Lane;
    public int AI_Car_Hit_Count;
    public int _Level;
    public bool Biker_Died;
    public bool Not_To_Use;
    public bool Stop_Biker;
    public bool Now_I_Am_Died;
    public GameObject? Game_Over_By_Rocket;
    public GameObject? Open_The_Level;
    public Mode_Type Mode_Is;
    public int enimycount;

    private player_controls? _playerControls;
    private Rigidbody? _body;

    private readonly RiderActionSchedule _pending = new();
    private Action<RiderAction>? _act;

    protected override void Awake()
    {
        var road = GameData.Race;
        LeftEdgeX = road.RiderLeftX;
        RightEdgeX = road.RiderRightX;
    }

    protected override void Start()
    {
        Game_Over_By_Rocket = GameObject.Find("Game_Over");
        Open_The_Level = GameObject.Find("Level_Up");
        Call_New__Enemy = GameObject.Find("Enemy_Manager");
        _Distance_Go = GameObject.Find("Distance_Calculation");
        In_Game_GUI = GameObject.FindWithTag("game_gui");
        _Player = GameObject.FindWithTag("Player");
        _playerControls = Exists(_Player) ? _Player.GetComponent<player_controls>() : null;
        _body = GetComponent<Rigidbody>();
        // A rider copied in later, or built before the win panel, has no panel reference of its own.
        if (!Exists(Game_Won_P))
        {
            var won = GameObject.FindObjectOfType<Game_Won>(includeInactive: true);
            Game_Won_P = Exists(won) ? won.GameObject : null;
        }

        Not_To_Use = true;
        Stop_Biker = true;
        Now_I_Am_Died = false;
        AI_Car_Hit_Count = 0;
        Now_Calculate_Distance = false;
        _Level = GameController.Instance.SelectedLevel;
        Temp_Time = Time.GameTime;
        Racing_Temp_Time = Time.GameTime;
        SetBar(1f);
        if (Exists(_Collider)) _Collider.Enabled = true;

        var outcome = Exists(_Distance_Go) ? _Distance_Go.GetComponent<Find_Distance>() : null;
        if (Exists(outcome)) outcome.Enemy = GameObject;

        if (Mode_Is == Mode_Type.Double_Racing)
            GameObject.BroadcastMessage(GameMessages.Disable_Colliders, SendMessageOptions.DontRequireReceiver);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        var pos = t.Position;

        // The clamp writes the edge values exactly, so only a rider held at an edge is re-synced.
        // Not while a move runs: on the frame after a move away from an edge starts, the rider is
        // still on the edge, and re-syncing then would undo the lane the move has just counted.
        if (!_Move_Left && !_Move_Right)
        {
            if (pos.X == LeftEdgeX) Current_Lane = 4;
            if (pos.X == RightEdgeX) Current_Lane = 1;
        }

        if (Mode_Is == Mode_Type.Killing)
        {
            if (Reduce_Speed)
            {
                if (Speed > 20f)
                {
                    float now = Time.GameTime;
                    if (now - Temp_Time > Next_Time)
                    {
                        Speed -= 4f;
                        Temp_Time = now;
                    }
                }
                else
                {
                    Speed = 20f;
                    Reduce_Speed = false;
                }
            }
            t.Translate(new Vector3(0f, 0f, Speed * dt));
        }

        pos = t.Position;
        if (pos.X < LeftEdgeX || pos.X > RightEdgeX)
            t.Position = new Vector3(Mathf.Clamp(pos.X, LeftEdgeX, RightEdgeX), pos.Y, pos.Z);

        if (Mode_Is == Mode_Type.Double_Racing || Mode_Is == Mode_Type.Multi_Racing)
        {
            bool early = _Level >= 0 && _Level <= 5;
            if (Enim_Racing_Speed > Enim_Max_Racing_Speed)
            {
                Enim_Racing_Speed = Enim_Max_Racing_Speed;
                if (early) Schedule(4f, RiderAction.EaseOff);
            }
            float now = Time.GameTime;
            if (now - Racing_Temp_Time > Racing_Next_Time)
            {
                Racing_Temp_Time = now;
                Enim_Racing_Speed += early ? 2f : _Level >= 6 && _Level <= 10 ? 3f : 4f;
            }
            if (Stop_Biker) t.Translate(new Vector3(0f, 0f, Enim_Racing_Speed * dt));
        }

        if (_Move_Left)
        {
            pos = t.Position;
            t.Position = new Vector3(Mathf.MoveTowards(pos.X, pos.X - 2.5f, SideSpeed * dt), pos.Y, pos.Z);
        }
        if (_Move_Right)
        {
            pos = t.Position;
            t.Position = new Vector3(Mathf.MoveTowards(pos.X, pos.X + 2.5f, SideSpeed * dt), pos.Y, pos.Z);
        }

        if (Change_Lane && Only_Once) TryLaneChange();
    }

    // Lane 1 is the right edge and 4 the left; moving left raises the lane number.
    private void TryLaneChange()
    {
        if (Current_Lane == 1)
        {
            if (_Car_Is_At_Left) return;
            Current_Lane = 2;
            StartMove(left: true);
            return;
        }
        if (Current_Lane == 2 || Current_Lane == 3)
        {
            if (!_Car_Is_At_Left)
            {
                Current_Lane += 1;
                StartMove(left: true);
                return;
            }
        }
        else if (Current_Lane != 4) return;

        // Lane 4, or a middle lane blocked on the left: try the right.
        if (_Car_Is_At_Right) return;
        Current_Lane -= 1;
        StartMove(left: false);
    }

    private void StartMove(bool left)
    {
        if (left) _Move_Left = true;
        else _Move_Right = true;
        Schedule(LaneMoveSeconds, left ? RiderAction.EndMoveLeft : RiderAction.EndMoveRight);
        Only_Once = false;
    }

    // ---------------------------------------------------------------- messages and calls

    /// <summary>Traffic ahead (front sensor): look for a free lane from the next frame on.</summary>
    public void Lane_Move()
    {
        Only_Once = true;
        Change_Lane = true;
    }

    /// <summary>The player has got ahead into the front sensor: pass it again.</summary>
    public void MoveFast()
    {
        if (Exists(_playerControls)) Speed = _playerControls.player_speed + 15f;
    }

    /// <summary>The player has dropped back into the rear sensor: ease off.</summary>
    public void SlowDown() => Reduce_Speed = true;

    /// <summary>The player hit traffic: the racing speed reacts, never below 25.</summary>
    public void I_Am_Hit_Slow_Down()
    {
        float s = Enim_Racing_Speed;
        if (s >= Enim_Max_Racing_Speed) s -= 10f;
        else if (s <= 30f || s >= 50f) s *= 0.5f;
        else s += 10f;
        Enim_Racing_Speed = s < 25f ? 25f : s;
    }

    /// <summary>The death routine: off the road for good, slowly.</summary>
    public void Enim_Die()
    {
        enimycount += 1;
        if (Exists(_Collider)) _Collider.Enabled = false;
        Not_To_Use = false;
        Now_I_Am_Died = true;
        if (Exists(Anim))
        {
            Anim.Stop("Kick");
            Anim.Stop("Punch");
        }
        Log.Info("Colliders are Disabled And Animations are stoped");
        if (Exists(Anim))
        {
            Anim.Play("die");
            foreach (var state in Anim.States) state.Speed = 0.55f;
        }
        Enim_Racing_Speed = 5f;
        Sound()?.bikeAccident();
        Destroy(GameObject, 4.5f);
    }

    // ---------------------------------------------------------------- delayed actions

    /// <summary>A delayed action as a routine: waits that many seconds of game time, then acts (type: a <see cref="RiderAction"/>).</summary>
    public IEnumerator General(float seconds, int type)
    {
        yield return new WaitForSeconds(seconds);
        Act((RiderAction)type);
    }

    // The rider's own delayed actions are due on game time and run after the routines of the
    // frame, as a routine's would; a destroyed rider drops them.
    private void Schedule(float seconds, RiderAction action) => _pending.Add(Time.GameTime + seconds, action);

    protected override void LateUpdate() => _pending.RunDue(Time.GameTime, _act ??= Act);

    private void Act(RiderAction action)
    {
        switch (action)
        {
            case RiderAction.LoseRace: LoseRace(); break;
            case RiderAction.EndMoveLeft:
            case RiderAction.EndMoveRight: EndMove(); break;
            case RiderAction.EndPunch: if (Exists(Find_Child)) Find_Child.Enabled = false; break;
            case RiderAction.EndKick: if (Exists(_Find_Foot)) _Find_Foot.Enabled = false; break;
            case RiderAction.EaseOff: if (Enim_Racing_Speed > 25f) Enim_Racing_Speed -= 7.5f; break;
            case RiderAction.Recover: Recover(); break;
            case RiderAction.WinByKnockout: WinByKnockout(); break;
        }
    }

    private void LoseRace()
    {
        Time.TimeScale = 0f;
        Sound()?.resetAudioSource();
        var hud = Exists(In_Game_GUI) ? In_Game_GUI.GetComponent<InGameGUI>() : null;
        if (Exists(hud)) hud.Game_Over();
    }

    private void EndMove()
    {
        _Move_Left = false;
        _Move_Right = false;
        Change_Lane = false;
    }

    private void Recover()
    {
        if (Exists(Anim)) Anim.Play("drive_loop");
        SetBar(1f);
    }

    private void WinByKnockout()
    {
        Sound()?.resetAudioSource();
        var won = Exists(Game_Won_P) ? Game_Won_P.GetComponent<Game_Won>() : null;
        if (Exists(won)) won.Show();
        if (Exists(Kill_Ticker)) Kill_Ticker.SetActive(false);
        Time.TimeScale = 0f;
    }

    // ---------------------------------------------------------------- contacts

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Bat") || other.CompareTag("Hero_Leg"))
        {
            if (Exists(Anim)) Anim.Play("Hit");
            PlayAtCamera(Hit_Sound);
            Health -= Damage_Amount;
            SetBar(Health / 100f);
            if (Health <= 0f)
            {
                KnockedOut();
                return;
            }
        }

        if (!Now_I_Am_Died)
        {
            string name = other.GameObject.Name;
            if (name == "right_collider")
            {
                if (Exists(Find_Child)) Find_Child.Enabled = true;
                if (Exists(Anim)) Anim.Play("Punch");
                Schedule(1f, RiderAction.EndPunch);
            }
            else if (name == "left_collider")
            {
                if (Exists(_Find_Foot)) _Find_Foot.Enabled = true;
                if (Exists(Anim)) Anim.Play("Kick");
                Schedule(0.5f, RiderAction.EndKick);
            }
        }

        if (other.CompareTag("Rocket"))
        {
            if (Exists(Anim)) Anim.Play("die");
            PlayAtCamera(Die_Sound);
            Destroy(GameObject, 4.5f);
            if (Exists(Game_Over_By_Rocket))
            {
                var banner = Game_Over_By_Rocket.GetComponent<Game_Over>();
                if (Exists(banner)) banner.Die_With_Rocket();
            }
            Schedule(4f, RiderAction.LoseRace);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.CompareTag("Rocket"))
        {
            if (Exists(Anim)) Anim.Play("die");
            return;
        }
        if (!other.CompareTag("AI_car")) return;
        AI_Car_Hit_Count += 1;
        if (AI_Car_Hit_Count == HitsToCrash && _Level >= 0 && _Level <= 5)
        {
            if (Exists(Anim)) Anim.Play("die");
            Enim_Racing_Speed = 0f;
            PlayAtCamera(Die_Sound);
            SetBar(0f);
            AI_Car_Hit_Count = 0;
            Schedule(2f, RiderAction.Recover);
        }
    }

    // A rider beaten to no health: the knockout that can win the race.
    private void KnockedOut()
    {
        Enim_Die();
        Blast();
        // One blow is delivered once, so the first death is the knockout.
        if (_Level < 4 && enimycount == 1)
        {
            if (Exists(_Player)) _Player.SendMessage(GameMessages.PlayWinAnimation, SendMessageOptions.DontRequireReceiver);
            if (Exists(Kill_Ticker)) Kill_Ticker.SetActive(true);
            Schedule(4f, RiderAction.WinByKnockout);
        }
        if (_Level == 4 || _Level == 5)
        {
            var manager = Exists(Call_New__Enemy) ? Call_New__Enemy.GetComponent<Enemy_Manager>() : null;
            if (Exists(manager)) manager.New_Enemy(Transform.Position);
        }
    }

    /// <summary>
    /// The player's air strike caught this rider: it loses that share of a full health, and a rider
    /// left with none is knocked out as by a blow, not killed as by a missile.
    /// </summary>
    public void Air_Strike_Hit(float share)
    {
        if (Health <= 0f || Now_I_Am_Died || Biker_Died) return;
        if (Exists(Anim)) Anim.Play("Hit");
        PlayAtCamera(Hit_Sound);
        Health -= 100f * Math.Clamp(share, 0f, 1f);
        SetBar(MathF.Max(0f, Health) / 100f);
        if (Health <= 0f) KnockedOut();
    }

    /// <summary>Throws the dead rider up off its bike.</summary>
    private void Blast()
    {
        if (!Exists(_body)) return;
        _body.Constraints = RigidbodyConstraints.None;
        _body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Log.Info("Adding Force In y direction");
    }

    // ---------------------------------------------------------------- helpers

    private void SetBar(float value)
    {
        if (Exists(Enim_Health)) Enim_Health.Value = value;
    }

    private static void PlayAtCamera(AudioClip? clip)
    {
        if (clip is null) return;
        var cam = Camera.Main;
        AudioSource.PlayClipAtPoint(clip, cam is not null ? cam.Transform.Position : Vector3.Zero);
    }

    private static SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
