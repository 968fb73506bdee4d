using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;

namespace ThrottleBrawl.Race;

/// <summary>Actions of the race's end and pause screens: back to the race, to the main menu, or a restart.</summary>
public class BaseUI : Behaviour
{
    public void resume()
    {
        Sound()?.ref_BikerSound(true);
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void mainmenu()
    {
        Time.TimeScale = 1f;
        RaceAds.Call(GameMessages.OnHomeButton, GameMessages.ShowMenuBanner);
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Takes the entry fee and reloads the race; the reloaded race's start panel then charges nothing more.</summary>
    public void restart()
    {
        Sound()?.ref_BikerSound(true);
        var gc = GameController.Instance;
        int before = Exists(gc.storeManager) ? gc.storeManager.GetTotalCoinsCount() : 0;
        gc.deductCash();
        if (Exists(gc.storeManager))
        {
            Tab_TO_Continue.fee_paid_ahead = true;
            Tab_TO_Continue.fee_paid_ahead_coins = Math.Max(0, before - gc.storeManager.GetTotalCoinsCount());
        }
        Time.TimeScale = 1f;
        RaceAds.Call(GameMessages.OnReplayButton, GameMessages.ShowRectBanner);
        SceneManager.LoadScene(SceneNames.level2);
    }

    protected static SoundController? Sound()
    {
        var s = GameController.Instance.soundController;
        return Exists(s) ? s : null;
    }
}
