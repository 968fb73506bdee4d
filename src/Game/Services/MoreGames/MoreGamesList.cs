using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services.Quillmere;

/// <summary>One game of the main menu's more-games strip: its title and icon, and its store page on a click.</summary>
public class MoreGamesList : Behaviour
{
    public sealed class Item
    {
        public string name = "";
        public Sprite? sprite;
        public string path = "";
    }

    public Text? title;
    public Image? icon;
    public Button? Download;
    public Item myData = new();

    public void SetDetail()
    {
        if (Exists(title)) title.Value = myData.name;
        if (Exists(icon)) icon.Sprite = myData.sprite;
    }

    public void OnButtonClick()
    {
        if (EngineObject.Exists(MoreGameData.Instance)) MoreGameData.Instance.OpenUrl(myData.path);
        else Engine.Platform.Application.OpenURL(myData.path);
    }
}
