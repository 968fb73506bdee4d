using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Race;

/// <summary>
/// The nitro button. A press opens a 3 s boost window (the bike pushes itself while the meter
/// holds enough), drains the meter and fades the camera's motion blur in and out.
/// </summary>
public class Boost_Click : Behaviour
{
    public const float MinFill = 0.15f;
    public const float WindowSeconds = 3f;

    public GameObject? Blur_Handler;
    public Anim? ref_anim;
    public bool Boost_Is_Press;
    public Image? Nitro_Value;
    public AudioClip? Nitro_Sound;

    private MotionBlur? _blur;
    private static readonly WaitForSeconds Window = new(WindowSeconds);
    private WaitThenRoutine? _window;

    protected override void Start()
    {
        _blur = Exists(Blur_Handler) ? Blur_Handler.GetComponent<MotionBlur>() : null;
    }

    /// <summary>The button's press (true) and release (false).</summary>
    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            Boost_Is_Press = true;
            StartCloseWindow();
            if (Fill() >= MinFill)
            {
                var cam = Camera.Main;
                var at = Exists(cam) ? cam.Transform.Position : Transform.Position;
                AudioSource.PlayClipAtPoint(Nitro_Sound, at);
            }
        }
        Log.Info(pressed ? "is press : True" : "is press : False");
    }

    public void prssedState(bool is_press)
    {
        if (!is_press) return;
        Boost_Is_Press = true;
        StartCloseWindow();
        if (Fill() < MinFill) return;
        var gc = GameController.Instance;
        SoundController? sound = gc.soundController;
        if (Exists(sound)) sound.bikeNitroSound();
        if (Exists(ref_anim)) ref_anim.Play("wheelie");
    }

    // Every press runs its own window; the first to end closes the boost and empties the meter.
    // Runs are reused once finished, so pressing often costs no garbage.
    private void StartCloseWindow()
    {
        if (_window is null || !ReferenceEquals(_window.Owner, this)) _window = new WaitThenRoutine(this, Window, CloseWindow);
        _window.Start();
    }

    private void CloseWindow()
    {
        Boost_Is_Press = false;
        if (Exists(Nitro_Value)) Nitro_Value.FillAmount = 0f;
    }

    protected override void Update()
    {
        float target;
        if (Boost_Is_Press)
        {
            if (Exists(Nitro_Value)) Nitro_Value.FillAmount -= 0.01f;
            target = 0.75f;
        }
        else if (Exists(_blur) && _blur.BlurAmount > 0.1f) target = 0.1f;
        else return;
        if (Exists(_blur)) _blur.BlurAmount = Mathf.MoveTowards(_blur.BlurAmount, target, 0.35f * Time.DeltaTime);
    }

    private float Fill() => Exists(Nitro_Value) ? Nitro_Value.FillAmount : 0f;
}
