using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>The dialog's layout, and a way to put one up over whatever shows.</summary>
public static class Dialog
{
    /// <summary>Dialogs are drawn over every screen and panel of a scene.</summary>
    public const int Layer = 900;
    public const string CanvasName = "dialogs";

    /// <summary>Puts up a dialog over everything in the scene; it goes away when answered.</summary>
    public static DialogView Show(string title, string body, string yes, Action? onYes, string? no = null, Action? onNo = null,
        Sprite? picture = null, Color? accent = null, string name = "dialog")
    {
        var canvas = GameObject.Find(CanvasName) ?? Kit.Canvas(CanvasName, Layer);
        var view = Build(canvas, name, title, body, yes, no, picture, accent);
        view.onYes = onYes;
        view.onNo = onNo;
        return view;
    }

    /// <summary>A dialog as a modal screen of <paramref name="parent"/>; its answers run the view's actions.</summary>
    public static DialogView Build(GameObject parent, string name, string title, string body, string yes, string? no,
        Sprite? picture = null, Color? accent = null, float width = 620f)
    {
        var screen = Kit.Screen(parent, name, modal: true);
        var view = screen.GameObject.AddComponent<DialogView>();
        var card = Kit.Card(screen.GameObject, name + "_card", accent ?? Theme.Gold, width);
        Kit.Label(card, "titleText", title, TextStyle.Heading, Theme.TextGold);
        if (picture is not null) Kit.Picture(card, "picture", picture, new Vector2(140f, 120f));
        Kit.Label(card, "bodyText", body, TextStyle.Body, Theme.Text, wrap: true);
        Kit.Spacer(card, 6f);
        var buttons = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        float w = no is null ? Theme.ButtonWidth : 240f;
        Kit.Button(buttons, "yesButton", yes, ButtonFace.Primary, view.Yes, w);
        if (no is not null) Kit.Button(buttons, "noButton", no, ButtonFace.Secondary, view.No, w);
        ScreenBinder.Bind(view, screen.GameObject, nameof(DialogView.picture), nameof(DialogView.noButton));
        screen.onBack = no is null ? view.Yes : view.No;
        return view;
    }
}
