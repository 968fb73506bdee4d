using System.Collections;
using System.Globalization;
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Race;

/// <summary>
/// Decides how a race ends. Every frame it measures how far the player's bike is ahead of the
/// rival, shows the gap, and starts a win when the lead passes the level's target (or when every
/// rival of a multi-rival level is gone) and a loss when the rival gets too far ahead.
/// Once any ending has started, no further outcome check is made: a race being lost cannot be won
/// back, and a won race cannot be lost, so only one result panel ever comes up.
/// </summary>
public class Find_Distance : Behaviour
{
    public const float ChaseGap = 60f;
    public const string ChaseText = "Chase the Biker ";
    public const string KilledAllText = "You Have Killed all your Opponents";

    public GameObject? Player;
    public GameObject? Enemy;
    public GameObject? Player_Die;
    public GameObject? Game_Won;
    public GameObject? Distance_Ticker;
    public float Distance_To_Beat_Enim;
    public float To_Beat_player;
    public Text? Distance_Ticker_Label;
    public Text? Print_Distance;
    public float Player_Axis;
    public float Enemy_Axis;
    public float Distance;
    public int Level_Is;
    public List<GameObject> All_Bikers = new();
    public float[] Bikes_Position = [];
    public GameObject? Beaten_Player_With_Distance;
    public bool stopCalling;

    public static readonly Color BehindColor = new(0.93f, 0.2f, 0.16f);
    public static readonly Color AheadColor = new(0.25f, 0.85f, 0.3f);

    private static readonly WaitForSeconds EndDelay = new(4f);

    private bool _decided;
    private bool _wonByDistance;
    private bool _wonByKilling;
    private bool _rosterFixed;
    private readonly List<GameObject> _found = new();
    private player_controls? _bike;
    private InGameGUI? _hud;
    private Game_Over? _missileBanner;
    private Enemy_Bike_AI? _rival;
    private GameObject? _rivalOf;
    private readonly List<GameObject> _known = new();
    private float[] _lastZ = [];
    private int _shownGap = int.MinValue;
    private readonly char[] _gapText = new char[11];
    private int _gapLength;
    private const string BeatenPrefix = "You Have beat your Opponent ";
    private readonly char[] _beatenText = new char[BeatenPrefix.Length + 24];
    private WaitThenRoutine? _win;

    /// <summary>An ending has started, here or elsewhere (health gone, knockout, missile kill).</summary>
    public bool Outcome_Decided => _decided || OtherEndingStarted();

    /// <summary>The ending under way is a loss: the rival got away, the health ran out or a rival was blown up.</summary>
    public bool Outcome_Is_Loss =>
        stopCalling || (Exists(_bike) && _bike.Health <= 0f) || (Exists(_missileBanner) && _missileBanner.Died_With_Rocket) || (Exists(_hud) && _hud.RaceLost);

    protected override void Start()
    {
        Level_Is = GameController.Instance.SelectedLevel;
        ScanRivals();
        Bikes_Position = new float[All_Bikers.Count];
        _lastZ = new float[All_Bikers.Count];
        _bike = Exists(Player) ? Player.GetComponent<player_controls>() : null;
        _hud = Exists(Player_Die) ? Player_Die.GetComponent<InGameGUI>() : null;
        var banner = GameObject.Find("Game_Over");
        _missileBanner = Exists(banner) ? banner.GetComponent<Game_Over>() : null;
        Winning().Prepare();
        if (Exists(Distance_Ticker) && Distance_Ticker.GetComponent<PopIn>() is { } pop) pop.Prepare();
        if (Exists(Distance_Ticker_Label)) Distance_Ticker_Label.ReserveChars(_beatenText.Length);
    }

    private void ScanRivals()
    {
        All_Bikers.Clear();
        _known.Clear();
        GameObject.FindGameObjectsWithTag("Enemy", _found);
        for (int i = 0; i < _found.Count; i++)
        {
            All_Bikers.Add(_found[i]);
            _known.Add(_found[i]);
        }
    }

    protected override void Update()
    {
        if (Exists(Player)) Player_Axis = Player.Transform.LocalPosition.Z;
        if (Level_Is >= 6)
        {
            if (Bikes_Position.Length > 0) Enemy_Axis = Bikes_Position[^1];
        }
        else if (Exists(Enemy)) Enemy_Axis = Enemy.Transform.LocalPosition.Z;
        Distance = Player_Axis - Enemy_Axis;
        Show_Distance();
    }

    protected override void LateUpdate()
    {
        if (Level_Is < 6) return;

        // The extra rivals of a level are switched on by the roster before the race runs; the
        // list is taken again until the clock starts so none is missed.
        if (!_rosterFixed)
        {
            ScanRivals();
            if (Bikes_Position.Length < All_Bikers.Count) Array.Resize(ref Bikes_Position, All_Bikers.Count);
            if (_lastZ.Length < Bikes_Position.Length) Array.Resize(ref _lastZ, Bikes_Position.Length);
            _rosterFixed = Time.TimeScale > 0f;
        }
        else RefreshRivals();

        // Each rival keeps its own last z while it races; one that stops keeps the last one taken.
        int n = Math.Min(_known.Count, _lastZ.Length);
        for (int i = 0; i < n; i++)
        {
            var rider = _known[i];
            if (!Exists(rider) || !rider.ActiveInHierarchy) continue;
            var ai = rider.GetComponent<Enemy_Bike_AI>();
            if (Exists(ai) && ai.Not_To_Use) _lastZ[i] = rider.Transform.Position.Z;
        }

        if (All_Bikers.Count == 0 && !Outcome_Decided)
        {
            Log.Info("all bikers are destroyed");
            Game_Won_Player_By_Killing();
        }

        Array.Copy(_lastZ, Bikes_Position, Math.Min(_lastZ.Length, Bikes_Position.Length));
        Array.Sort(Bikes_Position);
    }

    // The objects tagged "Enemy" now, in the order they were found, without a search every frame.
    private void RefreshRivals()
    {
        All_Bikers.Clear();
        for (int i = 0; i < _known.Count; i++)
        {
            var go = _known[i];
            if (Exists(go) && go.ActiveInHierarchy && go.CompareTag("Enemy")) All_Bikers.Add(go);
        }
    }

    public void Show_Distance()
    {
        ShowGap();

        if (Distance < -To_Beat_player)
        {
            if (!stopCalling && !Outcome_Decided)
            {
                _decided = true;
                if (Exists(Beaten_Player_With_Distance)) Beaten_Player_With_Distance.SetActive(true);
                Sound()?.PlayGameOver();
                Invoke(GameMessages.disableGameOverText, 2.5f);
                StartCoroutine(Lose(4f));
                stopCalling = true;
            }
            return;
        }

        if (Outcome_Decided) return;

        var rival = RivalAI();
        if ((Level_Is == 4 || Level_Is == 5) && Exists(rival))
        {
            if (Distance > -ChaseGap) rival.Now_Calculate_Distance = true;
            if (Distance < -ChaseGap && !rival.Now_Calculate_Distance && Exists(Print_Distance)) Print_Distance.Value = ChaseText;
        }

        if (Distance > Distance_To_Beat_Enim) Game_Won_Player();
        if (Distance >= 1f && Distance <= 2f && Exists(rival) && Exists(_bike))
            rival.Enim_Racing_Speed = _bike.player_speed + 4f;
    }

    private void ShowGap()
    {
        if (!Exists(Print_Distance)) return;
        int gap = (int)MathF.Abs(Distance);
        // Written again when the gap changes, or when something else put its text in the label.
        if (gap != _shownGap || !Print_Distance.Chars.SequenceEqual(_gapText.AsSpan(0, _gapLength)))
        {
            _shownGap = gap;
            gap.TryFormat(_gapText, out _gapLength, default, CultureInfo.InvariantCulture);
            Print_Distance.SetText(_gapText.AsSpan(0, _gapLength));
        }
        Print_Distance.Color = Distance < 0f ? BehindColor : AheadColor;
    }

    public void Game_Won_Player()
    {
        if (_wonByDistance || Outcome_Decided) return;
        _wonByDistance = true;
        _decided = true;
        Sound()?.resetAudioSource();
        if (Exists(Player)) Player.SendMessage(GameMessages.PlayWinAnimation, null, SendMessageOptions.DontRequireReceiver);
        Invoke(GameMessages.OppeonetBeaten, 3f);
    }

    /// <summary>A win by distance asked for from outside the frame's checks.</summary>
    public void RaceWinByDist() => Game_Won_Player();

    public void OppeonetBeaten()
    {
        if (Exists(Distance_Ticker_Label)) Distance_Ticker_Label.SetText(BeatenText());
        if (Exists(Distance_Ticker)) Distance_Ticker.SetActive(true);
        Winning().Start();
    }

    // "You Have beat your Opponent 650.m", written into the label without a new string.
    private ReadOnlySpan<char> BeatenText()
    {
        var text = _beatenText.AsSpan();
        BeatenPrefix.CopyTo(text);
        int n = BeatenPrefix.Length;
        if (!Distance_To_Beat_Enim.TryFormat(text[n..^2], out int written, default, CultureInfo.InvariantCulture)) written = 0;
        n += written;
        ".m".CopyTo(text[n..]);
        return text[..(n + 2)];
    }

    public void Game_Won_Player_By_Killing()
    {
        if (_wonByKilling || Outcome_Decided) return;
        _wonByKilling = true;
        _decided = true;
        if (Exists(Player)) Player.SendMessage(GameMessages.PlayWinAnimation, null, SendMessageOptions.DontRequireReceiver);
        if (Exists(Distance_Ticker_Label)) Distance_Ticker_Label.Value = KilledAllText;
        if (Exists(Distance_Ticker)) Distance_Ticker.SetActive(true);
        Winning().Start();
    }

    // Four seconds after a win the race stops and the win panel comes up; made at the start, so the
    // frame that shows the readout makes no garbage.
    private WaitThenRoutine Winning()
    {
        if (_win is null || !ReferenceEquals(_win.Owner, this)) _win = new WaitThenRoutine(this, EndDelay, ShowWon);
        return _win;
    }

    private void ShowWon()
    {
        Time.TimeScale = 0f;
        var won = Exists(Game_Won) ? Game_Won.GetComponent<Race.Game_Won>() : null;
        if (Exists(won)) won.Show();
    }

    private IEnumerator Lose(float seconds)
    {
        yield return Delay(seconds);
        _Game_Over();
        if (Exists(Beaten_Player_With_Distance)) Beaten_Player_With_Distance.SetActive(false);
    }

    private static WaitForSeconds Delay(float seconds) => seconds == EndDelay.Seconds ? EndDelay : new WaitForSeconds(seconds);

    public void _Game_Over()
    {
        Time.TimeScale = 0f;
        if (Exists(Player)) Player.SendMessage(GameMessages.Change_Win, null, SendMessageOptions.DontRequireReceiver);
        var hud = Exists(Player_Die) ? Player_Die.GetComponent<InGameGUI>() : null;
        if (Exists(hud)) hud.Game_Over();
    }

    public void disableGameOverText()
    {
        if (Exists(Beaten_Player_With_Distance)) Beaten_Player_With_Distance.SetActive(false);
    }

    public void Get_GO(GameObject go) => Enemy = go;

    // The endings decided elsewhere leave traces here: the bike is told it won (or stops as the
    // loser), its health is gone, the HUD has ended, or a rival was blown up by a missile.
    private bool OtherEndingStarted()
    {
        if (Exists(_bike) && (_bike.win || _bike.Health <= 0f)) return true;
        if (Exists(_hud) && _hud.game_end) return true;
        return Exists(_missileBanner) && _missileBanner.Died_With_Rocket;
    }

    private Enemy_Bike_AI? RivalAI()
    {
        if (!Exists(Enemy)) return null;
        if (!ReferenceEquals(Enemy, _rivalOf))
        {
            _rivalOf = Enemy;
            _rival = Enemy.GetComponent<Enemy_Bike_AI>();
        }
        return Exists(_rival) ? _rival : null;
    }

    private static SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
