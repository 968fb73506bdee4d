/*
 * Enabling the object shows the coin total and the player's fee, draws a stopping index and starts
 * a repeating call to searchPlayer. That call steps through names and faces until it reaches the
 * drawn index, then schedules enableBtns, which fills in the other sums, stores the prize and
 * reveals the play object. Disabling the object cancels both timed calls.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.World;

/// <summary>
/// The rival introduction before a race of the coin flow: a face-and-name slideshow that stops on
/// the rival, the entry fee and the prize, which it stores as the race's cash.
/// </summary>
public class EnemySelection : Behaviour
{
    public static readonly string[] DefaultNames =
    [
        "JOHN", "MICK", "JAMES", "DAVID", "PAUL", "JEFF", "MARK", "KEVIN", "JASON", "EDWARD",
        "MIA", "LEO", "HARRY", "ISAAC", "FINLEY", "THEO", "TOBY", "LUCA", "KAI", "SETH",
    ];

    public int index;
    public int rand;
    public GameObject?[] ref_particles = [];
    public Image? ref_enemy;
    public Text? ref_enemyName;
    public Text? ref_entryFeesEnemy;
    public Text? ref_entryFeesPlayer;
    public Text? ref_winingPrice;
    public Text? pp;
    public Text? totalCoins;
    /// <summary>
    /// A copy per instance, so editing one list leaves the shared defaults unchanged.
    /// </summary>
    public string[] Names = (string[])DefaultNames.Clone();
    /// <summary>The entry fee of level n, at index n − 1.</summary>
    public int[] entryLevelsCash = [];
    public Sprite?[] Faces = [];
    public Image? ref_loading;
    public GameObject? ref_play;

    protected override void OnEnable()
    {
        var sound = GameController.Instance.soundController;
        if (Exists(sound)) sound.cashCollection();
        if (totalCoins is not null) totalCoins.Value = MenuPrefs.Int(PrefKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        if (ref_loading is not null) ref_loading.GameObject.SetActive(true);
        if (Exists(ref_play)) ref_play.SetActive(false);
        // Draws 10..Names.Length-1: the slideshow always stops on one of the last ten names.
        rand = Rng.Range(10, Names.Length);
        // The first call is due at once; from index 0, a draw of 14 is reached on the fifteenth
        // call, about 1.4 seconds in.
        InvokeRepeating(nameof(searchPlayer), 0f, 0.1f);
        if (ref_entryFeesPlayer is not null) ref_entryFeesPlayer.Value = Money(Fee());
    }

    protected override void OnDisable()
    {
        // Without these, a screen closed mid-slideshow could still store a prize afterwards.
        CancelInvoke(nameof(searchPlayer));
        CancelInvoke(nameof(enableBtns));
    }

    public void searchPlayer()
    {
        // An empty list would break both the lookup and the modulo below.
        if (Names.Length == 0) { CancelInvoke(nameof(searchPlayer)); return; }
        if (index >= Names.Length) index = 0;
        // With fewer faces than names, the previous face stays while the name changes.
        if (ref_enemy is not null && index < Faces.Length) ref_enemy.Sprite = Faces[index];
        if (ref_enemyName is not null) ref_enemyName.Value = Names[index];
        if (index == rand)
        {
            CancelInvoke(nameof(searchPlayer));
            Invoke(nameof(enableBtns), 0.4f);
        }
        // Advances on the stopping call too, so the next showing resumes after the chosen rival,
        // who is at rand.
        index = (index + 1) % Names.Length;
    }

    public void enableBtns()
    {
        int fee = Fee();
        if (ref_entryFeesEnemy is not null) ref_entryFeesEnemy.Value = Money(fee);
        if (pp is not null) pp.Value = Money(fee);
        if (ref_winingPrice is not null) ref_winingPrice.Value = Money(2 * fee);
        // The prize is both riders' fees together: a fee of 500 stores 1000.
        GameController.Instance.setwiningCash(2 * fee);
        if (ref_loading is not null) ref_loading.GameObject.SetActive(false);
        if (Exists(ref_play)) ref_play.SetActive(true);
    }

    public void disableMe()
    {
        var sound = GameController.Instance.soundController;
        if (Exists(sound)) sound.PlayButtonClick();
        var handler = UIScreensHandler.instance;
        if (Exists(handler)) handler.setScreen(UIScreensHandler.Levels);
        GameObject.SetActive(false);
    }

    private int Fee()
    {
        int level = GameController.Instance.SelectedLevel;
        // Level 3 reads index 2; a level outside the table costs 0, which also makes the prize 0.
        return level >= 1 && level <= entryLevelsCash.Length ? entryLevelsCash[level - 1] : 0;
    }

    private static string Money(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
