using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>
/// The car driving along the road behind the immediate-mode menu. It also holds that menu's old
/// settings buttons (music and sound, in their on or off look as the switches read), the stored
/// control mode, and the cash balance, read every frame.
/// </summary>
public class main_menu_car : Behaviour
{
    public const float Speed = 40f;

    public static readonly Rect MusicRect = new(1020f, 160f, 220f, 70f);
    public static readonly Rect SoundRect = new(1020f, 250f, 220f, 70f);

    public GameObject? ads_obj;
    public bool music_muted;
    public bool sound_muted;
    public int control_modes;
    public int user_cash;
    /// <summary>The info view the back key closes, when the scene has one.</summary>
    public GameObject? info;

    private ImmediateMenu? _menu;

    protected override void Awake()
    {
        ads_obj = GameObject.FindWithTag(RaceAds.Tag);
        // "yes" is on, in both front-ends; a switch never written yet reads as the sound itself does.
        music_muted = !AudioSwitches.MusicOn();
        sound_muted = !AudioSwitches.SoundOn();
        control_modes = PrefKeys.ControlModesAsStored.Get();
        if (control_modes == 0)
        {
            control_modes = 1;
            PrefKeys.ControlModes.Set(1);
        }
        _menu = ImmediateMenu.Ensure();
    }

    protected override void Start()
    {
        if (Exists(ads_obj)) ads_obj.SendMessage(GameMessages.ShowBanner, null, SendMessageOptions.DontRequireReceiver);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && Exists(info) && info.ActiveSelf) info.SetActive(false);
        Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
        user_cash = MenuPrefs.Int(PrefKeys.UserCash);
    }

    protected override void OnGUI()
    {
        GUI.Matrix = Matrix3x2.CreateScale(Engine.Platform.Screen.Width / main_menu.NativeWidth, Engine.Platform.Screen.Height / main_menu.NativeHeight);
        var menu = _menu!;
        if (menu.Button(MusicRect, music_muted ? "MUSIC OFF" : "MUSIC ON", music_muted ? ButtonFace.Secondary : ButtonFace.Success, 24))
        {
            music_muted = !music_muted;
            AudioSwitches.SetMusic(!music_muted);
            GameManager.isMusicMuted = music_muted;
            var sound = Career.GameController.Instance.soundController;
            if (Exists(sound))
            {
                if (music_muted) sound.StopMusic();
                else sound.PlayMainMenuMusic();
            }
        }
        if (menu.Button(SoundRect, sound_muted ? "SOUND OFF" : "SOUND ON", sound_muted ? ButtonFace.Secondary : ButtonFace.Success, 24))
        {
            sound_muted = !sound_muted;
            AudioSwitches.SetSound(!sound_muted);
            GameManager.isSoundMuted = sound_muted;
            GameManager.Click();
        }
        ImmediateMenu.Label(new Rect(1020f, 340f, 220f, 40f), Format(user_cash), TextStyle.Value, Theme.TextGold);
    }

    private static string Format(int cash) => cash.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cash";

    public void check_ach()
    {
        if (!Exists(ads_obj)) return;
        for (int n = 1; n <= 12; n++)
            if (PrefKeys.AchievementUnlocked[n].Get() == 1)
                ads_obj.SendMessage(GameMessages.unlock_ach, n, SendMessageOptions.DontRequireReceiver);
    }
}
