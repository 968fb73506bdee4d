using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// The look of the dialog template: a shade, a card with a heading, a body, a picture on the left,
/// two buttons and a line under them. The positions are the with-picture layout; the dialog itself
/// moves texts and buttons when it has no picture or one button.
/// </summary>
public static class DialogBoxView
{
    public const string Name = "DialogBox";

    public static DialogBox Build(Transform holder)
    {
        var root = new GameObject(Name);
        root.Transform.SetParent(holder, false);
        root.AddComponent<RectTransform>().Stretch();
        Box(root, Dim, 0f, catchesPointers: true);
        var box = root.AddComponent<DialogBox>();

        var card = Card("DialogBox_card", root, Vector2.Zero, new Vector2(720, 380), Primary);
        var picture = Node("displayImage", card, new Vector2(-230f, -10f), new Vector2(180, 180)).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        box.displayImage = picture;
        box.headingText = Label("headingText", card, new Vector2(90f, -130f), new Vector2(440, 44), "", 30, TextGold, bold: true);
        var body = Label("instructionText", card, new Vector2(90f, -30f), new Vector2(440, 130), "", 22, TextLight);
        body.Wrap = true;
        box.instructionText = body;
        box.positiveButton = TextButton("positiveButton", card, new Vector2(230f, 110f), new Vector2(220, 62), "Yes", Primary, Nothing, 24);
        box.negativeButton = TextButton("negativeButton", card, new Vector2(-10f, 110f), new Vector2(220, 62), "No", Secondary, Nothing, 24);
        box.bottomLineText = Label("bottomLineText", card, new Vector2(0f, 166f), new Vector2(660, 24), "", 16, TextMuted);
        box.hasBottomLine = false;
        return box;
    }

    // The dialog wires its own handlers when it starts.
    private static void Nothing() { }
}
