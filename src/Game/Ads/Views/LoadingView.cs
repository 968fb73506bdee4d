using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>The loading screen the ad component puts up for <c>LoadScene</c>: the title, a bar and a percentage.</summary>
public static class LoadingView
{
    public const string Name = "Loading";

    public static GameObject Build(Transform holder)
    {
        var screen = Kit.Screen(holder.GameObject, Name, modal: true);
        var root = screen.GameObject;
        // Its own canvas, so it shows even where there is no screen canvas to put it on.
        root.AddComponent<Canvas>().SortOrder = Dialog.Layer - 10;
        Kit.Box(Kit.Fill(root, "Loading_backdrop"), Theme.Ink, 0f, catchesPointers: true);
        var loading = root.AddComponent<Loading>();

        var column = Kit.Column(Kit.Place(root, "Loading_column_holder", ScreenAnchor.Center, new Vector2(700f, 10f), 0f), "Loading_column", Theme.Gap * 2f);
        Kit.Label(column, "Loading_title", ScreenTexts.Get("hub.title"), TextStyle.Display);
        loading.LoadingFiller = Kit.Bar(column, "LoadingFiller", Theme.Amber, 0f, new Vector2(640f, 28f));
        loading.LoadingPercentage = Kit.Label(column, "LoadingPercentage", "0 %", TextStyle.Value, Theme.Text);
        return root;
    }
}
