using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;
using Missile = ThrottleBrawl.World.rocket;

namespace ThrottleBrawl.Race;

/// <summary>
/// The bike's missiles, kept in its fields: a few free ones each race, then the ones the player
/// owns in the store, and the cooldown after a shot.
/// </summary>
public sealed class MissileStock(player_controls bike)
{
    /// <summary>Seconds after a shot (counted as the cooldown counts them) before the next may fly.</summary>
    public const float Cooldown = 10f;

    /// <summary>The race's free missiles (1 to 4, one more on odd levels) and the owned ones on top.</summary>
    public void Start(GameController? controller)
    {
        bike.missiles_avail_basic = Rng.Range(1, 5) + (controller != null ? controller.SelectedLevel % 2 : 0);
        bike.missiles_avail = bike.missiles_avail_basic + Owned(controller);
    }

    /// <summary>Missiles the player owns, read through the inventory when it is there.</summary>
    public static int Owned(GameController? controller)
    {
        var store = controller != null ? controller.storeManager : null;
        int n = EngineObject.Exists(store) ? store.GetMissileCount() : PrefKeys.MissilesCount.Get();
        return n < 0 ? 0 : n;
    }

    /// <summary>Spends one missile: a free one of this race while any is left, else an owned one.</summary>
    public void Spend(GameController? controller)
    {
        if (bike.missiles_avail < 1) return;
        bike.missiles_avail -= 1;
        if (bike.missiles_avail_basic > 0)
        {
            bike.missiles_avail_basic -= 1;
            return;
        }
        var store = controller != null ? controller.storeManager : null;
        if (EngineObject.Exists(store)) store.consumeMissiles();
        else
        {
            // No inventory manager in this run: the race was given the stored count from the
            // same key, so take the spent one from it too.
            int left = PrefKeys.MissilesCount.Get() - 1;
            PrefKeys.MissilesCount.Set(left < 1 ? 0 : left);
        }
    }

    /// <summary>Runs the cooldown clock of a frame; once it has run out another missile may fly.</summary>
    public void Tick(float dt)
    {
        bike.missile_time += dt;
        if (!bike.flag_missile_fired) return;
        // Counted twice per frame at normal speed: the 10 s mark comes 5 s after the missile is gone.
        if (Time.TimeScale == 1f && !Missile.rocket_exist) bike.missile_time += dt;
        if (bike.missile_time >= Cooldown)
        {
            bike.flag_missile_fired = false;
            bike.missile_time = 0f;
        }
        if (Missile.rocket_exist) bike.missile_time = 0f;
    }

    /// <summary>True when a missile may fly now; marks it fired and restarts the cooldown.</summary>
    public bool TryFire()
    {
        if (bike.missiles_avail < 1 || bike.flag_missile_fired) return false;
        bike.flag_missile_fired = true;
        // The clock runs all race long; without this a shot after 10 s of riding had no cooldown at all.
        bike.missile_time = 0f;
        return true;
    }
}
