using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>
/// The dialog template of the ad component: the screen kit's dialog (heading, picture, body, two
/// buttons) with a line under the buttons. The kit's rows do the dialog's layout rules: texts are
/// centred, two buttons sit at ±150 of the middle (the positive one on the right) and a lone one in the middle.
/// </summary>
public static class DialogBoxView
{
    public const string Name = "DialogBox";

    /// <summary>Button centres are this far either side of the middle when both show.</summary>
    public const float ButtonOffset = 150f;
    private const float ButtonWidth = 240f;

    public static DialogBox Build(Transform holder)
    {
        // A stand-in picture, so the template has its picture row; filled or hidden per dialog.
        var placeholder = new Sprite(new Texture2D(2, 2));
        var view = Dialog.Build(holder.GameObject, Name, "", "", "Yes", "No", placeholder, Theme.Amber, 680f);
        var buttons = view.yesButton!.Transform.Parent!.GameObject;
        buttons.GetComponent<HorizontalLayoutGroup>()!.Spacing = 2f * ButtonOffset - ButtonWidth;
        var card = buttons.Transform.Parent!.GameObject;
        // The positive answer sits on the right: move it after the negative one in the row.
        view.yesButton.Transform.SetParent(card.Transform, false);
        view.yesButton.Transform.SetParent(buttons.Transform, false);

        var box = view.GameObject.AddComponent<DialogBox>();
        box.headingText = view.titleText;
        box.instructionText = view.bodyText;
        box.displayImage = view.picture;
        box.positiveButton = view.yesButton;
        box.negativeButton = view.noButton;
        box.bottomLineText = Kit.Label(card, "bottomLineText", "", TextStyle.Caption, wrap: true);
        box.hasBottomLine = false;
        return box;
    }
}
