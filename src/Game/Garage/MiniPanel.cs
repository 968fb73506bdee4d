using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>The come-back-later pop-up: closing it shows again what it covered.</summary>
public class MiniPanel : Behaviour
{
    public Text? ref_Title;
    public Text? ref_message;
    public GameObject? gam;

    public void DisableMe()
    {
        StoreAccess.Show(gam, true);
        GameObject.SetActive(false);
    }
}
