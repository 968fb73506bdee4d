using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Race;

/// <summary>
/// Brings up the win panel: freezes the HUD's statistics, opens the next level and fills the
/// panel's prize, statistics and cash labels. The figures are the ones the level-cleared screen
/// on the panel credits: the level prize plus the race bonuses, so the total is what is paid and
/// the coins shown are the balance after it.
/// </summary>
public class Game_Won : Behaviour
{
    public GameObject? Game_Won_Panel;
    public GameObject? In_Game_GUI;
    public GameObject? Unlock_Level;
    public Text? Show_Winning_Price;
    public Text? Reward_Winning_Price;
    public Text? Total_Distance;
    public Text? Close_Calls_Distance;
    public Text? High_Speed_Distance;
    public Text? Opposite_Lane_Distance;
    public Text? Reward_Total_Distance;
    public Text? Reward_Close_Calls;
    public Text? Reward_High_Speed;
    public Text? Reward_Opposite_lane;
    public Text? Reward_Show_Total;
    public Text? ref_finalPts;

    /// <summary>The panel has been brought up; a race is won once.</summary>
    public bool Shown { get; private set; }

    public void Show()
    {
        var hud = Exists(In_Game_GUI) ? In_Game_GUI.GetComponent<InGameGUI>() : null;
        // A race that has already ended in a loss keeps its game-over panel.
        if (Shown || (Exists(hud) && hud.RaceLost))
        {
            Log.Info("Game_Won: the race has already ended; no win panel");
            return;
        }
        Shown = true;

        // The store's own fallback: a balance never written is the starting 500.
        int coins = PrefKeys.TotalCoins.Get();
        if (Exists(Game_Won_Panel)) Game_Won_Panel.SetActive(true);
        if (Exists(hud)) hud.call_game_end();
        var unlock = Exists(Unlock_Level) ? Unlock_Level.GetComponent<Level_Up>() : null;
        if (Exists(unlock)) unlock.Unlock_The_Level();

        int prize = GameStatePanel.LevelPrize(GameController.Instance);
        int[] cash = Exists(hud) && hud.cashier is { Length: >= 4 } c ? c : new int[4];
        int finalCash = Exists(hud) ? hud.final_cash : 0;
        var screen = Exists(Game_Won_Panel) ? Game_Won_Panel.GetComponent<GameStatePanel>() : null;
        // The screen credits when it starts, after this call: it pays the bonuses listed here.
        if (Exists(screen)) screen.raceBonus = finalCash;
        Set(Show_Winning_Price, "$" + Int(prize));
        Set(Total_Distance, Exists(hud) ? Int(hud.distance_travelled) : "0");
        Set(Close_Calls_Distance, Exists(hud) ? Int(hud.close_overtakes) : "0");
        Set(High_Speed_Distance, Exists(hud) ? Int(hud.hs_dis_travelled) : "0");
        Set(Opposite_Lane_Distance, Exists(hud) ? hud.op_dir_dis.ToString(CultureInfo.InvariantCulture) : "0");
        Set(Reward_Winning_Price, "$ " + Int(prize));
        Set(Reward_Total_Distance, "$ " + Int(cash[0]));
        Set(Reward_Close_Calls, "$ " + Int(cash[1]));
        Set(Reward_High_Speed, "$ " + Int(cash[2]));
        Set(Reward_Opposite_lane, "$ " + Int(cash[3]));
        Set(Reward_Show_Total, "$ " + Int(finalCash + prize));
        Set(ref_finalPts, Int(coins + prize + finalCash));

        if (Exists(In_Game_GUI)) In_Game_GUI.SetActive(false);
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string value)
    {
        if (Exists(label)) label.Value = value;
    }
}
