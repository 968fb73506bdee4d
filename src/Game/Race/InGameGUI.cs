using System.Numerics;
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Race;

/// <summary>
/// The race HUD, drawn with the immediate-mode GUI in the virtual 1280 × 800 screen: score, best
/// score, speed, distance, missiles and the three sliding trays, plus the pause button. It opens
/// the pause and game-over panels, serves their buttons, and turns the race statistics into the
/// end-of-race cash figures.
/// </summary>
public class InGameGUI : Behaviour
{
    public const float TrayIn = 275f;
    public const float TraySpeed = 900f;

    /// <summary>Where the sliding trays may show: the virtual screen less a small margin at each side.</summary>
    public static readonly Rect TrayArea = new(12f, 0f, 1280f - 24f, 800f);

    /// <summary>The race is paused: the bike holds still while it is set.</summary>
    public static bool is_paused;

    /// <summary>Traffic cars blown up by missiles this race.</summary>
    public static int car_destroyed;

    public GUISkin? skin;
    public float native_width = 1280f;
    public float native_height = 800f;
    public GameObject? ads_obj;
    public GameObject? player;
    public player_controls? player_script;
    public int distance_travelled;
    public int close_overtakes;
    public int temp_close_calls;
    public int hs_dis_travelled;
    public float temp_hs;
    public float op_dir_dis;
    public float temp_op_dir_dis;
    public float speed_of_car;
    public int final_cash;
    public int score;
    public int missile_count;
    public int highest_score;
    public float rx;
    public float ry;
    public bool hideALL_ongui;
    public bool is_hs;
    public bool is_opp_dir;
    public bool is_close_call;
    public float hs_threshold;
    public float opd_threshold;
    public float close_call_threshold;
    public GameObject? gui_buttons;
    public GameObject? pausePanel;
    public GameObject? gameOverPanel;

    // Elements of the HUD, in drawing order.
    public Texture2D? best;
    public Rect bestR;
    public Rect best_textR;
    public Texture2D? score_tray;
    public Rect score_trayR;
    public Rect score_textR;
    public Texture2D? speed_tray;
    public Rect speed_trayR;
    public Rect speed_textR;
    public Texture2D? distance_tray;
    public Rect distance_trayR;
    public Rect distance_textR;
    public Texture2D? missile_tray;
    public Rect missile_textR;
    public Texture2D? missile_text;
    public Rect missile_trayR;
    public Rect missile_seconds_text;
    public Texture2D? hs_tray;
    public Rect hs_trayR;
    public Rect hs_textR;
    public Texture2D? op_dir_tray;
    public Rect op_dir_trayR;
    public Rect op_dir_textR;
    public Texture2D? combo_tray;
    public Rect combo_trayR;
    public Rect combo_textR;

    public int missile_seconds;
    public GUIStyle? pauseBtn;
    public Rect pauseBtnR;
    public bool showPause;
    public bool game_end;
    public Texture2D? fire_btn_green;
    public Texture2D? fire_btn_red;
    public ScreenButton? fire_btn;
    public int[] cashier = new int[4];
    public bool Now_Show;

    /// <summary>The race ended in a loss (the game-over panel's turn), not in a win.</summary>
    public bool RaceLost { get; private set; }

    /// <summary>The race ended in a win: the statistics are final and the win panel has the screen.</summary>
    public bool RaceWon { get; private set; }

    private readonly HudNumberText _bestText = new("Best Score : ");
    private readonly HudNumberText _scoreText = new("Score : ");
    private readonly HudNumberText _speedText = new("", " KmH", "0");
    private readonly HudNumberText _distanceText = new("", " km", "0.00");
    private readonly HudNumberText _missileText = new("x");
    private readonly HudNumberText _secondsText = new("", "sec");
    private readonly HudNumberText _hsText = new("Hi-Speed : ", "", "0.00");
    private readonly HudNumberText _opText = new("", "", "0.00");
    private readonly HudNumberText _comboText = new("x");

    private static readonly GUIStyle EmptyStyle = new("empty");
    private int _resumedFrame = -1;

    public static void ResetStatics()
    {
        is_paused = false;
        car_destroyed = 0;
    }

    protected override void Start()
    {
        var sound = Sound();
        if (sound is not null)
        {
            sound.ref_BikerSound(true);
            sound.bikeEngine();
        }
        Now_Show = false;
        hideALL_ongui = false;
        is_paused = false;
        player = GameObject.FindWithTag("Player");
        player_script = Exists(player) ? player.GetComponent<player_controls>() : null;
        ads_obj = GameObject.FindWithTag(RaceAds.Tag);
        if (Exists(ads_obj)) ads_obj.SendMessage(GameMessages.HideBanner, null, SendMessageOptions.DontRequireReceiver);
        highest_score = PrefKeys.HighestScore.Get();
        rx = Screen.Width / 1280f;
        ry = Screen.Height / 800f;
        car_destroyed = 0;
    }

    // ---------------------------------------------------------------- frame step

    protected override void Update()
    {
        if (game_end) return;

        // Desktop: the same keys press the pause button and leave the pause panel.
        if (PauseKeyDown())
        {
            if (showPause) resume();
            else if (Time.FrameCount != _resumedFrame) PressPauseButton();
        }

        var bike = player_script;
        if (Exists(bike))
        {
            distance_travelled = (int)bike.total_distance;
            temp_hs = bike.show_hs;
            temp_op_dir_dis = bike.show_op_lane_dis;
            temp_close_calls = bike.show_close_calls;
            missile_count = bike.missiles_avail;
            speed_of_car = bike.player_speed * 2f;
            missile_seconds = 10 - (int)bike.missile_time;
            score = bike.total_score;
        }

        is_hs = temp_hs > 0f;
        is_close_call = temp_close_calls > 0;
        is_opp_dir = temp_op_dir_dis > 0f;

        float step = TraySpeed * Time.DeltaTime;
        hs_threshold = Slide(hs_threshold, is_hs, step);
        opd_threshold = Slide(opd_threshold, is_opp_dir, step);
        close_call_threshold = Slide(close_call_threshold, is_close_call, step);
    }

    private static float Slide(float at, bool running, float step) =>
        running ? Mathf.MoveTowards(at, TrayIn, step) : Mathf.MoveTowards(at, 0f, step);

    private static bool PauseKeyDown() => Controls.ControlSettings.Current.Bindings.Down(Controls.ControlAction.Pause);

    /// <summary>The pause button is on the screen and can be pressed.</summary>
    public bool PauseButtonShown => Now_Show && !hideALL_ongui && !showPause && !game_end;

    /// <summary>What the HUD's pause button does; ignored while the button is not on the screen.</summary>
    public void PressPauseButton()
    {
        if (!PauseButtonShown) return;
        if (Exists(gui_buttons)) gui_buttons.SetActive(false);
        showPause = true;
        is_paused = true;
        RaceAds.Call(GameMessages.OnGamePause, GameMessages.ShowRectBanner, GameMessages.HideMenuBanner);
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    // ---------------------------------------------------------------- drawing

    protected override void OnGUI()
    {
        if (!Now_Show || hideALL_ongui) return;
        GUI.Matrix = Matrix3x2.CreateScale(rx, ry);

        if (game_end)
        {
            if (Exists(gameOverPanel) && !gameOverPanel.ActiveSelf)
            {
                gameOverPanel.SetActive(true);
                // The race buttons draw over every panel; they have no business on this one.
                if (Exists(gui_buttons)) gui_buttons.SetActive(false);
            }
            CountFailedPass();
            return;
        }
        if (showPause)
        {
            if (Exists(pausePanel) && !pausePanel.ActiveSelf) pausePanel.SetActive(true);
            return;
        }

        // The player's HUD opacity; the hide key clears it all away.
        if (HudView.Hidden) return;
        GUI.Color = Color.White.WithAlpha(HudView.Alpha);
        if (GUI.Button(pauseBtnR, "", pauseBtn ?? EmptyStyle)) PressPauseButton();
        DrawElements();
    }

    private void DrawElements()
    {
        GUI.DrawTexture(bestR, best);
        GUI.Label(best_textR, _bestText.Of(highest_score), Style(2));

        GUI.DrawTexture(score_trayR, score_tray);
        GUI.Label(score_textR, _scoreText.Of(score), Style(1));

        GUI.DrawTexture(speed_trayR, speed_tray);
        GUI.Label(speed_textR, _speedText.Of(speed_of_car), Style(1));

        GUI.DrawTexture(distance_trayR, distance_tray);
        GUI.Label(distance_textR, _distanceText.Of((float)distance_travelled), Style(1));

        GUI.DrawTexture(missile_textR, missile_tray);
        GUI.Label(missile_textR, _missileText.Of(missile_count), Style(2));

        if (missile_count >= 1)
        {
            bool cooling = Exists(player_script) && player_script.flag_missile_fired;
            if (cooling)
            {
                GUI.DrawTexture(missile_trayR, missile_text);
                GUI.Label(missile_seconds_text, _secondsText.Of(missile_seconds), Style(2));
            }
            if (Exists(fire_btn)) fire_btn.texture = cooling ? fire_btn_green : fire_btn_red;
        }

        // The trays slide in from the screen's edges: clipped a little inside them, so one
        // half way in never runs off the glass.
        GUI.BeginClip(TrayArea);
        if (hs_threshold != 0f)
        {
            hs_trayR = hs_trayR with { X = 1060f - hs_threshold };
            hs_textR = hs_textR with { X = 1250f - hs_threshold };
            GUI.DrawTexture(hs_trayR, hs_tray);
            GUI.Label(hs_textR, _hsText.Of(temp_hs), Style(0));
        }
        if (opd_threshold != 0f)
        {
            op_dir_trayR = op_dir_trayR with { X = opd_threshold - 247f };
            op_dir_textR = op_dir_textR with { X = opd_threshold - 196f };
            GUI.DrawTexture(op_dir_trayR, op_dir_tray);
            GUI.Label(op_dir_textR, _opText.Of(temp_op_dir_dis), Style(0));
        }
        if (close_call_threshold != 0f)
        {
            combo_trayR = combo_trayR with { X = close_call_threshold - 247f };
            combo_textR = combo_textR with { X = close_call_threshold - 50f };
            GUI.DrawTexture(combo_trayR, combo_tray);
            GUI.Label(combo_textR, _comboText.Of(temp_close_calls), Style(0));
        }
        GUI.EndClip();
    }

    private GUIStyle Style(int index)
    {
        var s = skin;
        if (s is not null && index < s.CustomStyles.Length && s.CustomStyles[index] is { } style) return style;
        return GUI.Skin.Label;
    }

    // Counts the GUI passes after the race has ended, 0..3 round and round.
    // The race-over panel counts every GUI pass round 0..3. Nothing reads the count, and storing it
    // each pass was a store write (and a sync to disk) every frame, so it is counted here and
    // stored when the race scene goes.
    private int _failedPasses = -1;

    private void CountFailedPass()
    {
        if (_failedPasses < 0) _failedPasses = PrefKeys.FailedTime.Get();
        int n = _failedPasses + 1;
        _failedPasses = n >= 4 ? 0 : n;
    }

    protected override void OnDisable()
    {
        if (_failedPasses >= 0) PrefKeys.FailedTime.Set(_failedPasses);
    }

    // ---------------------------------------------------------------- panel buttons

    public void resume()
    {
        Sound()?.ref_BikerSound(true);
        if (Exists(pausePanel)) pausePanel.SetActive(false);
        if (Exists(gui_buttons)) gui_buttons.SetActive(true);
        showPause = false;
        is_paused = false;
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        RaceAds.Call(GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);
        _resumedFrame = Time.FrameCount;
    }

    public void replay()
    {
        var sound = Sound();
        if (sound is not null)
        {
            sound.ref_BikerSound(true);
            sound.bikeEngine();
        }
        LeaveRace();
        RaceAds.Call(GameMessages.OnReplayButton, GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);
        AudioListener.Pause = false;
        SceneManager.LoadScene(SceneNames.level2);
    }

    public void mainmenu()
    {
        Sound()?.ref_BikerSound(false);
        LeaveRace();
        RaceAds.Call(GameMessages.OnHomeButton, GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);
        AudioListener.Pause = false;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void continueBtn()
    {
        // A race started from the older flow's level board goes back to the board.
        if (Exists(backToLevels) && GameController.Instance.raceFromBoard)
        {
            Sound()?.ref_BikerSound(false);
            LeaveRace();
            RaceAds.Call(GameMessages.OnHomeButton, GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);
            AudioListener.Pause = false;
            backToLevels.OnClick();
            return;
        }
        mainmenu();
        PrefKeys.Mainmenu.Set("toMainMenu");
    }

    /// <summary>The board's way back, on the continue button.</summary>
    public Back_To_Levels? backToLevels;

    private void LeaveRace()
    {
        hideALL_ongui = true;
        if (Exists(gui_buttons)) gui_buttons.SetActive(false);
        showPause = false;
        is_paused = false;
        Time.TimeScale = 1f;
    }

    // ---------------------------------------------------------------- race end

    /// <summary>The race was won: freezes the statistics and works out the cash figures, once.</summary>
    public void call_game_end()
    {
        if (game_end) return;
        RaceWon = true;
        if (Exists(gui_buttons)) gui_buttons.SetActive(false);
        game_end = true;
        if (score > highest_score)
        {
            PrefKeys.HighestScore.Set(score);
            highest_score = score;
        }

        var bike = player_script;
        if (Exists(bike))
        {
            distance_travelled = (int)bike.total_distance;
            close_overtakes = bike.close_calls;
            hs_dis_travelled = (int)bike.keep_above_hs;
            op_dir_dis = bike.opposit_lane_dis;
        }

        if (cashier is not { Length: >= 4 }) cashier = new int[4];
        cashier[0] = distance_travelled / 2;
        cashier[1] = close_overtakes * 5;
        cashier[2] = hs_dis_travelled / 2 * 2;
        cashier[3] = (int)op_dir_dis;
        final_cash = cashier[0] + cashier[1] + cashier[2] + cashier[3];
        Log.Info("final_cash " + final_cash);

        if (Exists(ads_obj)) ads_obj.SendMessage(GameMessages.submit_scores, score, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The race was lost; the next GUI pass brings up the game-over panel. The best score stays.</summary>
    public void Game_Over()
    {
        if (!game_end) RaceLost = true;
        game_end = true;
    }

    public void Show_Bonus()
    {
        game_end = false;
        Log.Info("CAlled");
    }

    public void check_for_distance_ach() { }

    public void check_for_close_call_ach() { }

    public void check_for_score_ach() { }

    public void check_for_veh_des_ach() { }

    private static SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
