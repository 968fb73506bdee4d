using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Services;

/// <summary>
/// Watches a race for the achievements earned in it, from the counters the race keeps anyway: the
/// location once the race starts, near misses, cars blown up by missiles, knocked-out rivals, and
/// at a win the level, the traffic mode and the bike's health. Notices wait while the race runs and
/// come up with the end panel.
/// </summary>
public class RaceAchievements : Behaviour
{
    public const string ObjectName = "RaceAchievements";
    public const int NearMissesInOneRace = 10;

    public player_controls? bike;
    public InGameGUI? hud;
    public Enemy_Bike_AI[] rivals = [];

    private bool _started;
    private bool _ended;
    private bool _holding;
    private float _healthAtStart;
    private int _tried;

    /// <summary>Adds the watcher to the race scene being built.</summary>
    public static RaceAchievements Attach() => new GameObject(ObjectName).AddComponent<RaceAchievements>();

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        bike = Exists(player) ? player.GetComponent<player_controls>() : null;
        var gui = GameObject.Find("InGameGUI");
        hud = Exists(gui) ? gui.GetComponent<InGameGUI>() : null;
        rivals = GameObject.FindObjectsOfType<Enemy_Bike_AI>(includeInactive: true);
        Toasts.Hold();
        _holding = true;
    }

    protected override void LateUpdate()
    {
        if (_ended || !Exists(bike)) return;
        if (!_started)
        {
            if (!bike.isGameStarted) return;
            _started = true;
            _healthAtStart = bike.Health;
            Achievements.LocationRidden(GameController.Instance.selectedStage);
        }

        if (bike.close_calls >= NearMissesInOneRace) Once(Achievements.TenNearMisses);
        if (InGameGUI.car_destroyed >= 1) Once(Achievements.MissileCar);
        for (int i = 0; i < rivals.Length; i++)
        {
            // Now_I_Am_Died is set only by a rider's fists-and-boots death.
            if (Exists(rivals[i]) && rivals[i].Now_I_Am_Died) Once(Achievements.FirstKnockout);
        }

        if (Exists(hud) && hud.game_end)
        {
            _ended = true;
            if (hud.RaceWon) RaceWon();
            Let();
        }
    }

    // Each is tried once a race, so the frames of a race make no key texts.
    private void Once(int number)
    {
        int bit = 1 << number;
        if ((_tried & bit) != 0) return;
        _tried |= bit;
        Achievements.Award(number);
    }

    private void RaceWon()
    {
        var gc = GameController.Instance;
        Achievements.Award(Achievements.FirstWin);
        if (gc.SelectedLevel >= 5) Achievements.Award(Achievements.Level5);
        if (gc.SelectedLevel >= 10) Achievements.Award(Achievements.Level10);
        if (gc.SelectedLevel >= 20) Achievements.Award(Achievements.Level20);
        if (gc.GetGameMode() == 2) Achievements.Award(Achievements.TwoWayWin);
        if (Exists(bike) && bike.Health >= _healthAtStart) Achievements.Award(Achievements.NoDamage);
    }

    private void Let()
    {
        if (!_holding) return;
        _holding = false;
        Toasts.Release();
    }

    // A race left before its end (home from the pause panel) lets its notices go as well.
    protected override void OnDestroy() => Let();
}
