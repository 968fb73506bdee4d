/*
 * Wires a Find_Distance to a tagged player, tagged rivals, a HUD and a win screen, so the end of a
 * race can be tested without the full scene. A test calls Build, places the bikes with SetGap and
 * runs frames, then reads the rig's objects to see which panels came up and which messages reached
 * the bike. The selected level is held by the GameController singleton, not by the rig.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>Notes the by-name messages the player's bike is sent at a race's end.</summary>
public class BikeMessages : Behaviour
{
    /// <summary>
    /// Counts rather than flags, so a test can tell a message sent once from one repeated in later
    /// frames.
    /// </summary>
    public int Wins, Losses;

    public void PlayWinAnimation() => Wins++;
    /// <summary>
    /// Counted as a loss despite its name: the tests expect this message when the rival has pulled
    /// too far ahead.
    /// </summary>
    public void Change_Win() => Losses++;
}

/// <summary>
/// The race outcome as the scene holds it, with plain objects for the bike and the rival so a
/// test sets the gap exactly: the bike sits at z = gap, the rival at z = 0.
/// </summary>
public sealed class OutcomeRig
{
    public GameObject Player = null!;
    public BikeMessages Bike = null!;
    public GameObject Rival = null!;
    public Find_Distance Outcome = null!;
    public InGameGUI Hud = null!;
    public Game_Won Won = null!;
    public GameObject WinPanel = null!;
    public GameObject Ticker = null!;
    public Text TickerLabel = null!;
    public GameObject Beaten = null!;
    public Text Readout = null!;

    /// <summary>
    /// A lead has to exceed this to win; exactly 300 leaves the race open.
    /// </summary>
    public const float Target = 300f;
    /// <summary>
    /// The rival's lead has to exceed this for a loss: a gap of -200 races on, -200.5 is lost.
    /// </summary>
    public const float ToBeat = 200f;

    public static OutcomeRig Build(int level, int rivals = 1)
    {
        GameController.Instance.SelectedLevel = level;
        var rig = new OutcomeRig();
        World.Current.Build(() =>
        {
            rig.Player = new GameObject("Player") { Tag = "Player" };
            rig.Bike = rig.Player.AddComponent<BikeMessages>();
            for (int i = 0; i < rivals; i++)
            {
                var r = new GameObject("Enim_Bike" + i) { Tag = "Enemy" };
                // Only the first rival is kept on the rig; a test that needs the others finds them
                // by the Enemy tag.
                if (i == 0) rig.Rival = r;
            }
            // With no rivals, this untagged object keeps SetGap working while the outcome gets a
            // null Enemy below.
            rig.Rival ??= new GameObject("no_rival");

            var hud = new GameObject("InGameGUI") { Tag = "game_gui" };
            rig.Hud = hud.AddComponent<InGameGUI>();
            rig.Hud.gameOverPanel = Inactive("gameOverPanel");

            var unlock = new GameObject("Level_Up");
            unlock.AddComponent<Level_Up>();
            var wonObject = new GameObject("Game_Won");
            rig.Won = wonObject.AddComponent<Game_Won>();
            rig.WinPanel = Inactive("Game_Won_Panel");
            rig.Won.Game_Won_Panel = rig.WinPanel;
            rig.Won.In_Game_GUI = hud;
            rig.Won.Unlock_Level = unlock;

            var banners = new GameObject("banners");
            banners.AddComponent<RectTransform>();
            banners.AddComponent<Canvas>();
            rig.Ticker = Inactive("Distance_Ticker", banners);
            rig.TickerLabel = rig.Ticker.AddComponent<Text>();
            rig.Beaten = Inactive("Beaten_Player_With_Distance", banners);
            rig.Readout = new GameObject("Print_Distance").AddComponent<Text>();

            var o = new GameObject("Distance_Calculation").AddComponent<Find_Distance>();
            o.Player = rig.Player;
            o.Enemy = rivals > 0 ? rig.Rival : null;
            o.Player_Die = hud;
            o.Game_Won = wonObject;
            o.Distance_Ticker = rig.Ticker;
            o.Distance_Ticker_Label = rig.TickerLabel;
            o.Print_Distance = rig.Readout;
            o.Beaten_Player_With_Distance = rig.Beaten;
            o.Distance_To_Beat_Enim = Target;
            o.To_Beat_player = ToBeat;
            rig.Outcome = o;
        });
        return rig;
    }

    private static GameObject Inactive(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, false);
            go.AddComponent<RectTransform>();
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>Puts the bike <paramref name="gap"/> ahead of the rival (negative: behind).</summary>
    public void SetGap(float gap)
    {
        // Both bikes share x and y, so z alone separates them; the outcome reacts once the test
        // runs a frame.
        Rival.Transform.Position = new Vector3(30f, 0f, 0f);
        Player.Transform.Position = new Vector3(30f, 0f, gap);
    }
}
