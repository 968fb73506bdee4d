using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Career;

/// <summary>Races won and lost per level, kept in the store, and the win/fail ratio drawn from them. One lives for the whole run.</summary>
public class LevelManager : Behaviour
{
    public static bool ObjCreated;
    private static LevelManager? _instance;

    public static void ResetStatics()
    {
        ObjCreated = false;
        _instance = null;
    }

    /// <summary>The live keeper of the counts: found in the scene on first use, then remembered.</summary>
    public static LevelManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = GameObject.FindObjectOfType<LevelManager>();
            return Exists(_instance) ? _instance : null;
        }
    }

    protected override void Awake()
    {
        if (ObjCreated)
        {
            Engine.Core.World.DestroyImmediate(GameObject);
            return;
        }
        ObjCreated = true;
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static string WinKey(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "_Win";
    public static string FailKey(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "_Fail";
    public static string RatioKey(int level) => "WinLostRatio_Level_" + level.ToString(CultureInfo.InvariantCulture);

    public void PostAWin(int CurrentLevel) => Bump(WinKey(CurrentLevel));

    public void PostAFail(int CurrentLevel) => Bump(FailKey(CurrentLevel));

    public int Wins(int level) => PlayerPrefs.GetInt(WinKey(level), 0);

    public int Fails(int level) => PlayerPrefs.GetInt(FailKey(level), 0);

    public float GetWinFailRatio(int CurrentLevel)
    {
        int fails = Fails(CurrentLevel);
        if (fails < 1) return 1f;
        float ratio = Wins(CurrentLevel) / fails;
        PlayerPrefs.SetFloat(RatioKey(CurrentLevel), ratio);
        return ratio;
    }

    // A count at the top of the range stays there rather than turning negative.
    private static void Bump(string key)
    {
        int n = PlayerPrefs.GetInt(key, 0);
        PlayerPrefs.SetInt(key, n == int.MaxValue ? n : n + 1);
    }
}
