using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Race;

/// <summary>
/// What the store sells, in the race. A med pack (its button, H, or the pad's Y) brings the bike
/// back to full health; an air strike (its button, G, or up on the d-pad) blows up the traffic on a
/// stretch of road ahead and takes a share of health from the rivals on it. Worn armour makes the
/// bike's health that many hundredths of the usual for the race, and is used up when the race
/// starts. Each use takes one from the store at once.
/// </summary>
public class RacePacks : Behaviour
{
    public player_controls? bike;
    public Button? medPackBtn;
    public Text? medPackCount;
    public Button? airStrikeBtn;
    public Text? airStrikeCount;
    /// <summary>Health on the bar, as "left / full".</summary>
    public Text? healthText;
    /// <summary>Shown beside the health bar while armour is worn, with its number.</summary>
    public GameObject? armourBadge;
    public Text? armourValue;
    /// <summary>The badge's picture, and one picture per armour of the store.</summary>
    public Image? armourIcon;
    public Sprite?[] armourSprites = [];

    public float airStrikeAhead = 10f;
    public float airStrikeLength = 160f;
    public float airStrikeRivalShare = 0.4f;

    /// <summary>The armour worn in this race, -1 for none.</summary>
    public int armourWorn = -1;

    private bool _armourUsedUp;
    private int _shownMedPacks = -1, _shownAirStrikes = -1, _shownHealth = -1, _shownFull = -1;

    protected override void Start()
    {
        if (!Exists(bike)) bike = GameObject.FindObjectOfType<player_controls>();
        WearArmour();
        // The counts a race can show from here on (each use takes one), made now rather than in a frame.
        int most = Math.Max(Count(MedPacks), Count(AirStrikes));
        for (int n = most; n >= 0 && n > most - 20; n--) Number(n);
        Refresh();
    }

    // The worn armour grows the health pool from the first frame, so the bar shows it on the start panels.
    private void WearArmour()
    {
        var store = Store();
        if (store is null || !Exists(bike)) return;
        int id = store.GetSelectedArmour();
        if (id < 0) return;
        if (id >= store.armourPackItemCount.Count || !store.isArmourPurchased(id))
        {
            Log.Warning($"race: the armour worn ({id}) is not owned; riding without armour");
            return;
        }
        armourWorn = id;
        bike.Max_Health = 100f * store.armourPackItemCount[id] / 100f;
        bike.Health = bike.Max_Health;
        if (Exists(armourBadge)) armourBadge.SetActive(true);
        if (armourValue is not null) armourValue.Value = store.armourPackItemCount[id].ToString(CultureInfo.InvariantCulture);
        if (armourIcon is not null && id < armourSprites.Length) armourIcon.Sprite = armourSprites[id];
        Log.Info($"race: armour {id} worn, health {bike.Max_Health:0}");
    }

    protected override void Update()
    {
        if (!Exists(bike)) return;
        if (bike.isGameStarted && !_armourUsedUp) UseUpArmour();
        var keys = Controls.ControlSettings.Current.Bindings;
        if (keys.Down(Controls.ControlAction.MedPack)) UseMedPack();
        if (keys.Down(Controls.ControlAction.AirStrike)) CallAirStrike();
        Refresh();
    }

    // Armour lasts one race: it is used up when the race it is worn in starts.
    private void UseUpArmour()
    {
        _armourUsedUp = true;
        var store = Store();
        if (armourWorn < 0 || store is null) return;
        store.consumeArmour(armourWorn);
        store.SetSelectedArmourNone();
        Log.Info($"race: armour {armourWorn} used up");
    }

    /// <summary>A race under way, with the bike still in it.</summary>
    private bool Racing => Exists(bike) && bike.isGameStarted && !bike.win && bike.Health > 0f && !InGameGUI.is_paused && Time.TimeScale > 0f;

    public bool CanUseMedPack => Racing && bike!.Health < bike.Max_Health && Count(MedPacks) > 0;

    public bool CanCallAirStrike => Racing && Count(AirStrikes) > 0;

    public void UseMedPack()
    {
        if (!CanUseMedPack) return;
        Store()!.consumeMediPack();
        bike!.Health = bike.Max_Health;
        if (Exists(bike.Slider)) bike.Slider.FillAmount = 1f;
        Sound()?.PlayStoreProduct();
        Log.Info("race: med pack used, health " + bike.Health.ToString("0", CultureInfo.InvariantCulture));
        Refresh();
    }

    public void CallAirStrike()
    {
        if (!CanCallAirStrike) return;
        Store()!.consumeAirStrike();
        float from = bike!.Transform.Position.Z + airStrikeAhead, to = from + airStrikeLength;
        var cam = Camera.Main;
        int cars = 0, rivals = 0;
        foreach (var car in GameObject.FindObjectsOfType<car_AI>())
        {
            if (!car.is_active || car.flag_destroy_animation) continue;
            var p = car.Transform.Position;
            if (p.Z < from || p.Z > to) continue;
            // As a missile hit: the car counts as destroyed and goes up in the same explosion.
            InGameGUI.car_destroyed += 1;
            car.GameObject.SendMessage(GameMessages.try_animations, p, SendMessageOptions.DontRequireReceiver);
            cars++;
        }
        foreach (var rival in GameObject.FindObjectsOfType<Enemy_Bike_AI>())
        {
            var p = rival.Transform.Position;
            if (p.Z < from || p.Z > to || rival.Health <= 0f) continue;
            rival.Air_Strike_Hit(airStrikeRivalShare);
            if (Exists(cam)) cam.GameObject.SendMessage(GameMessages.make_explosion, p, SendMessageOptions.DontRequireReceiver);
            rivals++;
        }
        if (Exists(cam)) cam.GameObject.SendMessage(GameMessages.play_explosion_sound, null, SendMessageOptions.DontRequireReceiver);
        Log.Info($"race: air strike on {cars} cars and {rivals} rivals");
        Refresh();
    }

    // The buttons and numbers, written only when they change.
    private void Refresh()
    {
        int med = Count(MedPacks), air = Count(AirStrikes);
        if (med != _shownMedPacks && medPackCount is not null) medPackCount.Value = Number(_shownMedPacks = med);
        if (air != _shownAirStrikes && airStrikeCount is not null) airStrikeCount.Value = Number(_shownAirStrikes = air);
        if (medPackBtn is not null) medPackBtn.Interactable = CanUseMedPack;
        if (airStrikeBtn is not null) airStrikeBtn.Interactable = CanCallAirStrike;
        if (!Exists(bike) || healthText is null) return;
        int health = (int)MathF.Ceiling(MathF.Max(0f, bike.Health)), full = (int)MathF.Round(bike.Max_Health);
        if (health == _shownHealth && full == _shownFull) return;
        _shownHealth = health;
        _shownFull = full;
        healthText.Value = HealthText(health, full);
    }

    // Every "left / full" text of the race's pool, made when the pool is known (at the start), so a
    // hit in the race makes no garbage; a pool too big for that is written as it goes.
    private const int MostHealthTexts = 2000;
    private string[] _healthTexts = [];
    private int _healthTextsFull = -1;

    private string HealthText(int health, int full)
    {
        if (full != _healthTextsFull && full >= 0 && full < MostHealthTexts)
        {
            _healthTextsFull = full;
            _healthTexts = new string[full + 1];
            string tail = " / " + Number(full);
            for (int h = 0; h <= full; h++) _healthTexts[h] = Number(h) + tail;
        }
        return full == _healthTextsFull && health >= 0 && health < _healthTexts.Length ? _healthTexts[health] : Number(health) + " / " + Number(full);
    }

    private static string Number(int n) => NumberStrings.Of(n);

    // Made with the type: a lambda's delegate is made the first time its line runs, which for the
    // med pack's is the race's first hit.
    private static readonly Func<StoreManager, int> MedPacks = static s => s.GetMediPackCount();
    private static readonly Func<StoreManager, int> AirStrikes = static s => s.GetAirStrikeCount();

    private static int Count(Func<StoreManager, int> count)
    {
        var store = Store();
        return store is null ? 0 : Math.Max(0, count(store));
    }

    private static StoreManager? Store()
    {
        var s = GameController.Instance.storeManager;
        if (Exists(s)) return s;
        s = GameObject.FindObjectOfType<StoreManager>();
        return Exists(s) ? s : null;
    }

    private static Audio.SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
