/*
 * Draws three captions in every GUI pass through ImmediateMenu.Label; Set supplies the title and
 * subtitle, while the hint is looked up by key each pass.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Ui;

/// <summary>The title, subtitle and keys hint of an immediate-mode screen, drawn before its buttons.</summary>
public class ImmediateTitle : Behaviour
{
    public string title = "";
    public string subtitle = "";
    /// <summary>
    /// Title and subtitle are right-aligned and both end at x 1240, so change them together.
    /// </summary>
    public Rect titleR = new(640f, 24f, 600f, 80f);
    public Rect subtitleR = new(640f, 96f, 600f, 34f);
    public Rect hintR = new(24f, 760f, 640f, 30f);

    public ImmediateTitle Set(string text, string under)
    {
        title = text;
        subtitle = under;
        return this;
    }

    protected override void OnGUI()
    {
        // Set before the labels, since their rectangles are in 1280 by 800 units; at 1920 by 1080,
        // hintR's top of 760 lands at 1026.
        GUI.Matrix = Matrix3x2.CreateScale(Engine.Platform.Screen.Width / 1280f, Engine.Platform.Screen.Height / 800f);
        ImmediateMenu.Label(titleR, title, TextStyle.Display, Theme.TextGold, TextAnchor.MiddleRight);
        ImmediateMenu.Label(subtitleR, subtitle, TextStyle.Body, Theme.Text, TextAnchor.MiddleRight);
        ImmediateMenu.Label(hintR, ScreenTexts.Get("classic.keys_hint"), TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft);
    }
}
