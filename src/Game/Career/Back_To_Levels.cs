using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Career;

/// <summary>The race's way back to the older flow's level board, for a race started from there.</summary>
public class Back_To_Levels : Behaviour
{
    public GameObject? Adds;

    protected override void Start() => Adds = GameObject.FindWithTag(RaceAds.Tag);

    public void OnClick()
    {
        SceneManager.LoadScene(SceneNames.Level_Sellection);
        if (Exists(Adds)) Adds.SendMessage(GameMessages.show_Heyzap_app_ads, null, SendMessageOptions.DontRequireReceiver);
    }
}
