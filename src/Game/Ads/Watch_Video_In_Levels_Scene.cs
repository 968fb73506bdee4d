using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Ads;

/// <summary>A level-screen video offer that was never finished: it only hides its two panels.</summary>
public sealed class Watch_Video_In_Levels_Scene : Behaviour
{
    public GameObject? Cash_Panel;
    public GameObject? No_Cash_Panel;
    public GameObject? Active_Reward;
    public int Cash;

    public void OnClick()
    {
        if (Exists(Cash_Panel)) Cash_Panel.SetActive(false);
        if (Exists(No_Cash_Panel)) No_Cash_Panel.SetActive(false);
    }

    public void WatchVedio() { }
}
