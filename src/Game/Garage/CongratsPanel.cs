using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Garage;

/// <summary>The congratulation pop-up of a gift: a title and a message.</summary>
public class CongratsPanel : Behaviour
{
    public Text? ref_Title;
    public Text? ref_message;

    public void disableME() => GameObject.SetActive(false);
}
