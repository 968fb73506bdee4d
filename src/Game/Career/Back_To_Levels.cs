using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Career;

/// <summary>A button that goes back to the older flow's level board.</summary>
public class Back_To_Levels : Behaviour
{
    public GameObject? Adds;

    protected override void Start() => Adds = GameObject.FindWithTag("ad_manager");

    public void OnClick()
    {
        SceneManager.LoadScene("Level_Sellection");
        if (Exists(Adds)) Adds.SendMessage("show_Heyzap_app_ads", SendMessageOptions.DontRequireReceiver);
    }
}
