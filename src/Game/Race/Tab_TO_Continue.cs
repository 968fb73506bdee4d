using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Race;

/// <summary>
/// The two start panels of a race: the first shows the distance to beat and the entry price and
/// takes the entry fee, the second shows the win conditions and starts the race.
/// </summary>
public class Tab_TO_Continue : Behaviour
{
    public const string BeatOrKill = "Beat with distance or Kill Your Rival.";
    public const string BeatOnly = "Only Beat With Distance.";

    /// <summary>
    /// The fee of the next race was already taken by a restart button; the start panel of the
    /// reloaded race then lets the player in without charging again.
    /// </summary>
    public static bool fee_paid_ahead;

    /// <summary>The coins that restart took, given back if the player leaves before the race starts.</summary>
    public static int fee_paid_ahead_coins;

    public GameObject? Distance;
    public Button? Tab_To_Cont;
    public Button? Tab_Btn;
    public GameObject? In_Game_GUI;
    public GameObject? Tab_Panel;
    public GameObject? Conditions_Panel;
    public GameObject? GUI_Buttons;
    public GameObject? Game_Play_Panel;
    public float Dist;
    public Text? Show_Dist;
    public Text? Show_Price;
    public Text? Show_Conditions;
    /// <summary>The entry fee this panel takes, and the coins the player has.</summary>
    public Text? Show_Fee;
    public int Level_Is;
    public Anim? Player_Anim;

    private Find_Distance? _outcome;
    private float _shownDist = float.NaN;
    private bool _feeTaken;
    // Coins taken for this race so far, by this panel or by the restart before it.
    private int _paid;
    private bool _started;

    public static void ResetStatics()
    {
        fee_paid_ahead = false;
        fee_paid_ahead_coins = 0;
    }

    protected override void OnEnable() => Sound()?.PlayInGameMusic();

    protected override void Start()
    {
        Level_Is = GameController.Instance.SelectedLevel;
        if (Exists(Tab_To_Cont))
        {
            var tap = Tab_To_Cont;
            tap.OnClick.AddListener(() => MyClick(tap.GameObject));
        }
        if (Exists(Tab_Btn))
        {
            var btn = Tab_Btn;
            btn.OnClick.AddListener(() => MyClick(btn.GameObject));
        }
        // The prize the level-cleared screen pays, before the race bonuses.
        if (Exists(Show_Price)) Show_Price.Value = "$" + GameStatePanel.LevelPrize(GameController.Instance).ToString(CultureInfo.InvariantCulture);
        ShowFee();
        RaceAds.Call(GameMessages.SetCanvas, GameObject);
        _outcome = Exists(Distance) ? Distance.GetComponent<Find_Distance>() : null;
    }

    /// <summary>
    /// Back on either start panel (the navigator's Escape or the pad's B): leaves for the menu's level
    /// screen before the race starts, with any fee taken for this race given back.
    /// </summary>
    public void Back()
    {
        if (_started) return;
        _started = true;
        var gc = GameController.Instance;
        var sound = Sound();
        sound?.PlayButtonClick();
        sound?.ref_BikerSound(false);
        int refund = _paid;
        if (!_feeTaken && fee_paid_ahead) refund = fee_paid_ahead_coins;
        fee_paid_ahead = false;
        fee_paid_ahead_coins = 0;
        _paid = 0;
        if (refund > 0 && Exists(gc.storeManager)) gc.storeManager.addCoins(refund);
        Log.Info("start panel: back to the menu" + (refund > 0 ? ", entry fee of " + refund.ToString(CultureInfo.InvariantCulture) + " given back" : ""));
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    protected override void LateUpdate()
    {
        if (Exists(_outcome)) Dist = _outcome.Distance_To_Beat_Enim;
        // The texts change only when the level's values do, so they are not rebuilt every frame.
        if (Exists(Show_Dist) && Dist != _shownDist)
        {
            _shownDist = Dist;
            Show_Dist.Value = Dist.ToString(CultureInfo.InvariantCulture) + ".m";
        }
        if (Exists(Show_Conditions)) Show_Conditions.Value = Level_Is == 4 || Level_Is == 5 ? BeatOnly : BeatOrKill;
    }

    /// <summary>The first panel's tap: pays the entry fee and opens the conditions panel.</summary>
    public void infoPanelClicked()
    {
        var gc = GameController.Instance;
        if (Exists(gc.soundController))
        {
            gc.soundController.PlayButtonClick();
            // One fee per race, however often the panel's targets fire.
            if (!_feeTaken)
            {
                _feeTaken = true;
                if (fee_paid_ahead)
                {
                    fee_paid_ahead = false;
                    _paid = fee_paid_ahead_coins;
                    fee_paid_ahead_coins = 0;
                }
                else _paid = Charge(gc);
            }
        }
        if (Exists(Tab_Panel)) Tab_Panel.SetActive(false);
        if (Exists(Conditions_Panel)) Conditions_Panel.SetActive(true);
    }

    private void ShowFee()
    {
        if (!Exists(Show_Fee)) return;
        var gc = GameController.Instance;
        string fee = "$" + (gc.Game_Cash / 2).ToString(CultureInfo.InvariantCulture);
        string coins = "$" + Coins(gc).ToString(CultureInfo.InvariantCulture);
        // A restart has already paid this race's fee.
        Show_Fee.Value = fee_paid_ahead ? "Entry fee " + fee + " paid   -   you have " + coins : "Entry fee " + fee + "   -   you have " + coins;
    }

    private static int Coins(GameController gc) =>
        Exists(gc.storeManager) ? gc.storeManager.GetTotalCoinsCount() : PrefKeys.TotalCoins.Get();

    /// <summary>The UI kit's click on one of the first panel's targets; only <see cref="Tab_To_Cont"/> moves on, without a fee.</summary>
    public void MyClick(GameObject btn)
    {
        if (!Exists(btn) || !Exists(Tab_To_Cont) || btn.Name != Tab_To_Cont.GameObject.Name) return;
        if (Exists(Tab_Panel)) Tab_Panel.SetActive(false);
        if (Exists(Conditions_Panel)) Conditions_Panel.SetActive(true);
    }

    // What the entry fee took: the balance never goes below 0, so it can be less than the fee.
    private static int Charge(GameController gc)
    {
        int before = Coins(gc);
        gc.deductCash();
        return Math.Max(0, before - Coins(gc));
    }

    /// <summary>The conditions panel's tap: starts the race.</summary>
    public void conditionalPanelClicked()
    {
        _started = true;
        var sound = Sound();
        if (sound is not null)
        {
            sound.PlayButtonClick();
            sound.bikeEngine();
        }
        if (Exists(Conditions_Panel)) Conditions_Panel.SetActive(false);
        Time.TimeScale = 1f;
        if (Exists(In_Game_GUI))
        {
            In_Game_GUI.SetActive(true);
            var hud = In_Game_GUI.GetComponent<InGameGUI>();
            if (Exists(hud)) hud.Now_Show = true;
        }
        if (Exists(GUI_Buttons)) GUI_Buttons.SetActive(true);
        if (Exists(Game_Play_Panel)) Game_Play_Panel.SetActive(true);
        if (Exists(Player_Anim)) Player_Anim.Play("drive_loop");
        var bike = GameObject.FindWithTag("Player");
        var controls = Exists(bike) ? bike.GetComponent<player_controls>() : null;
        if (Exists(controls)) controls.isGameStarted = true;
    }

    private static SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
