using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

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

    public void PostAWin(int CurrentLevel) => Bump(PrefKeys.LevelWins[CurrentLevel]);

    public void PostAFail(int CurrentLevel) => Bump(PrefKeys.LevelFails[CurrentLevel]);

    public int Wins(int level) => PrefKeys.LevelWins[level].Get();

    public int Fails(int level) => PrefKeys.LevelFails[level].Get();

    public float GetWinFailRatio(int CurrentLevel)
    {
        int fails = Fails(CurrentLevel);
        if (fails < 1) return 1f;
        float ratio = Wins(CurrentLevel) / fails;
        PrefKeys.WinLostRatio[CurrentLevel].Set(ratio);
        return ratio;
    }

    // A count at the top of the range stays there rather than turning negative.
    private static void Bump(IntPref key)
    {
        int n = key.Get();
        key.Set(n == int.MaxValue ? n : n + 1);
    }
}
