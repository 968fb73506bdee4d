using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Audio;

/// <summary>
/// The race camera's effects: answers the by-name sound messages of the race with one-shots on
/// the camera's own audio source (whatever the sound settings say), spawns the explosion of a
/// destroyed car and brings the slow motion after it back to normal speed.
/// </summary>
public class play_audio : Behaviour
{
    public GameObject? destroy_explosion;
    /// <summary>The race's reusable explosions; without it each explosion is a new copy.</summary>
    public Content.EffectPool? effect_pool;
    public AudioClip? brake_sound;
    public AudioClip? horn_sound;
    public AudioClip? crash_sound;
    public AudioClip? accident_sound;
    public AudioClip? close_call_sound;
    public AudioClip? missile_fire;
    public AudioClip? missile_no_avail;
    public AudioClip? car_explosion;
    public AudioClip? gear_up;
    public AudioClip? gear_down;

    /// <summary>True while the time scale is being brought back to 1 after an explosion.</summary>
    public bool flag;

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (!flag) return;
        // Frame time is itself scaled, so the climb starts slowly and speeds up as time returns.
        Time.TimeScale = Mathf.MoveTowards(Time.TimeScale, 1f, 0.5f * Time.DeltaTime);
        if (Time.TimeScale == 1f) flag = false;
    }

    public void make_explosion(Vector3 position)
    {
        if (Exists(destroy_explosion))
        {
            if (Exists(effect_pool)) effect_pool.Spawn(destroy_explosion, position, Quaternion.Identity);
            else Instantiate(destroy_explosion, position, Quaternion.Identity);
        }
        flag = true;
    }

    public void play_brake_sound() => Play(brake_sound, 1f);

    public void play_close_call_sound() => Play(close_call_sound, 0.3f);

    public void play_missile_fire_sound() => Play(missile_fire, 0.6f);

    public void play_missile_no_avail() => Play(missile_no_avail, 0.6f);

    public void play_accident_sound() => Play(accident_sound, 1f);

    public void play_explosion_sound() => Play(car_explosion, 1f);

    public void play_gear_up() => Play(gear_up, 0.2f);

    public void play_gear_down() => Play(gear_down, 0.5f);

    public void play_horn_sound() => Play(horn_sound, 1f);

    public void play_crash_sound() => Play(crash_sound, 1f);

    private void Play(AudioClip? clip, float volumeScale)
    {
        if (Exists(_source)) _source.PlayOneShot(clip, volumeScale);
    }
}
