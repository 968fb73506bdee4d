using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The bike's own engine sound: turns the bike's speed into four gears and bends the pitch
/// towards each gear's target, with a gear-change sound at the camera on every shift.
/// </summary>
public class sound_controller : Behaviour
{
    public GameObject? player;
    public player_controls? player_script;
    public AudioSource? audio_player;
    public float speed;
    public float pitch_threshold;
    public int current_gear = 1;

    private GameObject? _camera;

    protected override void Start()
    {
        player = GameObject.FindWithTag("Player");
        player_script = Exists(player) ? player.GetComponent<player_controls>() : null;
        audio_player = GetComponent<AudioSource>();
        _camera = MainCamera();
    }

    protected override void Update()
    {
        if (!Exists(player_script) || !Exists(audio_player)) return;
        speed = player_script.player_speed * 2f;
        int gear = GearFor(speed);
        pitch_threshold = TargetPitch(gear);
        if (gear != current_gear)
        {
            current_gear = gear;
            audio_player.Pitch = EntryPitch(gear);
            if (gear == 1) audio_player.Volume = 0.5f;
            else if (gear == 2) audio_player.Volume = 0.8f;
            // Sent on shifts down as well: there is one gear sound.
            if (!Exists(_camera)) _camera = MainCamera();
            if (Exists(_camera)) _camera.SendMessage(GameMessages.play_gear_up, SendMessageOptions.DontRequireReceiver);
        }
        // A fixed share of the gap each frame, not scaled by frame time.
        audio_player.Pitch = Mathf.Lerp(audio_player.Pitch, pitch_threshold, ApproachRate(gear));
    }

    /// <summary>Gear for a speed (twice the bike's units per second); each lower bound belongs to the higher gear.</summary>
    public static int GearFor(float speed) => speed < 40f ? 1 : speed < 80f ? 2 : speed < 100f ? 3 : 4;

    public static float TargetPitch(int gear) => gear switch { 1 => 0.9f, 2 => 1.1f, 3 => 1.2f, _ => 1.4f };

    public static float EntryPitch(int gear) => gear switch { 1 => 0.4f, 2 => 0.6f, 3 => 0.75f, _ => 1.0f };

    public static float ApproachRate(int gear) => gear switch { 1 => 0.04f, 2 => 0.03f, 3 => 0.03f, _ => 0.02f };

    private static GameObject? MainCamera()
    {
        var cam = Camera.Main;
        return Exists(cam) ? cam.GameObject : null;
    }
}
