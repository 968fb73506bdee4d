using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The first-run welcome note of the older hub, which grants the starting cash. Until the note is
/// dismissed it comes up at every start of the hub, and the cash is set to the grant each time.
/// </summary>
public class Welcome_Handling : Behaviour
{
    /// <summary>The cash the note grants.</summary>
    public const int StartingCash = 1000;

    public GameObject? Welcome_Note;
    public GameObject? Main_Menu_Buttons;
    public GameObject? Tab_TO_Con;

    protected override void Start()
    {
        var button = Exists(Tab_TO_Con) ? Tab_TO_Con.GetComponent<Button>() : null;
        button?.OnClick.AddListener(() => MyClick(Tab_TO_Con));
        if (MenuPrefs.Int(PrefKeys.StartUpCash) != 0)
        {
            if (Exists(Main_Menu_Buttons)) Main_Menu_Buttons.SetActive(true);
            if (Exists(Welcome_Note)) Welcome_Note.SetActive(false);
        }
        else
        {
            if (Exists(Welcome_Note)) Welcome_Note.SetActive(true);
            Log.Info("amount is zero");
            PrefKeys.UserCash.Set(StartingCash);
        }
    }

    public void MyClick(GameObject? btn)
    {
        if (btn is null || !Exists(Tab_TO_Con) || btn.Name != Tab_TO_Con.Name) return;
        if (Exists(Welcome_Note)) Welcome_Note.SetActive(false);
        if (Exists(Main_Menu_Buttons)) Main_Menu_Buttons.SetActive(true);
        PrefKeys.StartUpCash.Set(1);
    }
}
