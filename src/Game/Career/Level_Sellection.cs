using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Career;

/// <summary>
/// The older flow's level board: twenty levels on two pages, each with its entry cash. A pick opens
/// the cash panel with the entry, the winning cash and a rival drawn anew; paying takes the entry from
/// the cash balance and goes to the garage. Every button of the board reports to one handler,
/// <see cref="MyClick"/>, which knows the button by its name.
/// </summary>
public class Level_Sellection : Behaviour
{
    public const int Levels = 20;

    public GameObject? Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10;
    public GameObject? Cash_Panel;
    public GameObject? Back, Play, Back_To_Main_Menu;
    public GameObject? No_Cash_Panel;
    public GameObject? Back_To_Cash_Panel;
    public GameObject? Congratulations_Panel, Congrat_Back;
    public GameObject? Level_11, Level_12, level_13, Level_14, Level_15, Level_16, Level_17, Level_18, level_19, Level_20;
    public GameObject? New_Back;
    public GameObject? Main_panel, New_Panel;
    public GameObject? Next;

    /// <summary>The level last picked on the board.</summary>
    public static int Sellected_Level;

    public static void ResetStatics() => Sellected_Level = 0;

    public int Current_Cash;
    public int Entry_Cash_Level1, Entry_Cash_Level2, Entry_Cash_Level3, Entry_Cash_Level4, Entry_Cash_Level5,
        Entry_Cash_Level6, Entry_Cash_Level7, Entry_Cash_Level8, Entry_Cash_Level9, Entry_Cash_Level10;
    public int Sellected_Level_Cash;
    public Text? Cash_Show;
    public Text? Show_Entry_Cash, Show_Total_Cash, Show_Winning_Cash;
    public Text? Enemy;
    public string[] Names = (string[])EnemySelection.DefaultNames.Clone();
    public GameObject?[] Faces = new GameObject?[20];
    public int Rand_Val;

    private readonly List<(Button Button, Action Listener)> _listening = new();

    /// <summary>The entry cash field each level uses: 1..10 their own, 11..15 and 16..20 fields 10 down to 6.</summary>
    public static int EntryFieldOf(int level) => level <= 10 ? level : 10 - (level - 11) % 5;

    /// <summary>The entry cash of a level, from its field.</summary>
    public int EntryCashOf(int level) => EntryFieldOf(level) switch
    {
        1 => Entry_Cash_Level1,
        2 => Entry_Cash_Level2,
        3 => Entry_Cash_Level3,
        4 => Entry_Cash_Level4,
        5 => Entry_Cash_Level5,
        6 => Entry_Cash_Level6,
        7 => Entry_Cash_Level7,
        8 => Entry_Cash_Level8,
        9 => Entry_Cash_Level9,
        _ => Entry_Cash_Level10,
    };

    /// <summary>Sets the ten entry cash fields, as the scene holds them.</summary>
    public void SetEntryCash(IReadOnlyList<int> cash)
    {
        int At(int i) => i < cash.Count ? cash[i] : 0;
        (Entry_Cash_Level1, Entry_Cash_Level2, Entry_Cash_Level3, Entry_Cash_Level4, Entry_Cash_Level5) = (At(0), At(1), At(2), At(3), At(4));
        (Entry_Cash_Level6, Entry_Cash_Level7, Entry_Cash_Level8, Entry_Cash_Level9, Entry_Cash_Level10) = (At(5), At(6), At(7), At(8), At(9));
    }

    protected override void OnEnable()
    {
        foreach (var go in AllButtons())
        {
            var b = go.GetComponent<Button>();
            if (b is null) continue;
            var target = go;
            Action listener = () => MyClick(target);
            b.OnClick.AddListener(listener);
            _listening.Add((b, listener));
        }
    }

    protected override void OnDisable()
    {
        foreach (var (b, listener) in _listening)
            if (Exists(b)) b.OnClick.RemoveListener(listener);
        _listening.Clear();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Current_Cash = MenuPrefs.Int(PrefKeys.UserCash);
        ShowCash();
    }

    /// <summary>The buttons in the order the handler checks them; the level of each level button.</summary>
    private IEnumerable<(GameObject? Button, int Level)> Order() =>
    [
        (Level1, 1), (Level2, 2), (Level3, 3), (Level4, 4), (Level5, 5), (Level6, 6), (Level7, 7), (Level8, 8), (Level9, 9), (Level10, 10),
        (Level_15, 15), (Level_14, 14), (level_13, 13), (Level_12, 12), (Level_11, 11),
        (Level_20, 20), (level_19, 19), (Level_18, 18), (Level_17, 17), (Level_16, 16),
        (Back_To_Cash_Panel, 0), (Back, 0), (Play, 0), (Back_To_Main_Menu, 0), (Congrat_Back, 0), (New_Back, 0), (Next, 0),
    ];

    private IEnumerable<GameObject> AllButtons()
    {
        foreach (var (go, _) in Order())
            if (go is not null && Exists(go)) yield return go;
    }

    public void MyClick(GameObject? btn)
    {
        if (btn is null) return;
        string name = btn.Name;
        foreach (var (go, level) in Order())
        {
            if (go is null || go.Name != name) continue;
            if (level > 0) PickLevel(level);
            else if (ReferenceEquals(go, Back_To_Cash_Panel)) { Show(Cash_Panel, true); Show(No_Cash_Panel, false); }
            else if (ReferenceEquals(go, Back)) { Show(Cash_Panel, false); Show(FaceShown(), false); }
            else if (ReferenceEquals(go, Play)) { Calculate_Cash(); Show(Cash_Panel, false); }
            else if (ReferenceEquals(go, Back_To_Main_Menu)) SceneManager.LoadScene(SceneNames.LocationScene);
            else if (ReferenceEquals(go, Congrat_Back)) Show(Congratulations_Panel, false);
            else if (ReferenceEquals(go, New_Back)) { Show(New_Panel, false); Show(Main_panel, true); }
            else if (ReferenceEquals(go, Next)) { Show(New_Panel, true); Show(Main_panel, false); }
        }
    }

    private void PickLevel(int n)
    {
        int entry = EntryCashOf(n);
        Sellected_Level = n;
        Show(Cash_Panel, true);
        SetText(Show_Entry_Cash, entry);
        SetText(Show_Total_Cash, entry);
        SetText(Show_Winning_Cash, 2 * entry);
        Sellected_Level_Cash = entry;
        var gc = GameController.Instance;
        gc.Game_Cash = entry;
        // The race plays the board's level: without this every pick would ride the level chosen last elsewhere.
        gc.SelectedLevel = n;
        gc.SelectedMission = 1;
        Rand_Val = Rng.Range(0, 20);
        Log.Info("Random Val Is: " + Rand_Val);
        if (Enemy is not null && Rand_Val < Names.Length) Enemy.Value = Names[Rand_Val];
        Show(FaceShown(), true);
    }

    /// <summary>Pays the entry of the picked level from the cash, or opens the no-cash panel.</summary>
    public void Calculate_Cash()
    {
        Current_Cash = MenuPrefs.Int(PrefKeys.UserCash);
        Log.Info("Current Cash Is : " + Current_Cash + "sellectd cash is:" + Sellected_Level_Cash);
        // Subtracted in 64 bits: a huge balance minus a negative entry must not wrap round.
        long left = (long)Current_Cash - Sellected_Level_Cash;
        if (left < 0)
        {
            Show(No_Cash_Panel, true);
            return;
        }
        Current_Cash = (int)Math.Min(left, int.MaxValue);
        PrefKeys.UserCash.Set(Current_Cash);
        ShowCash();
        SceneManager.LoadScene(SceneNames.BikeSelection);
        Show(FaceShown(), false);
    }

    private GameObject? FaceShown() => Rand_Val >= 0 && Rand_Val < Faces.Length ? Faces[Rand_Val] : null;

    private void ShowCash()
    {
        if (Cash_Show is not null) Cash_Show.Value = Current_Cash.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? label, int value)
    {
        if (label is not null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && Exists(go)) go.SetActive(on);
    }
}
