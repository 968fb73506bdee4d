using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Ads.Views;

/// <summary>The look of the loading screen the ad component puts up for <c>LoadScene</c>: a bar and a percentage.</summary>
public static class LoadingView
{
    public const string Name = "Loading";

    public static GameObject Build(Transform holder)
    {
        var root = new GameObject(Name);
        root.Transform.SetParent(holder, false);
        root.AddComponent<RectTransform>().Stretch();
        // Its own canvas, so it shows even where there is no screen canvas to put it on.
        root.AddComponent<Canvas>().SortOrder = 900;
        var loading = root.AddComponent<Loading>();
        Box(root, Color.Hex("#0E1018"), 0f, catchesPointers: true);

        Label("Loading_title", root, new Vector2(0f, -60f), new Vector2(800, 70), "THROTTLE BRAWL", 54, TextGold, bold: true).OutlineColor = TextEdge;
        var track = Node("Loading_track", root, new Vector2(0f, 40f), new Vector2(640, 26));
        Box(track, Secondary, 13f);
        var fill = Fill("LoadingFiller", track).AddComponent<Image>();
        fill.Color = Primary;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        loading.LoadingFiller = fill;
        loading.LoadingPercentage = Label("LoadingPercentage", root, new Vector2(0f, 84f), new Vector2(300, 36), "0 %", 24, TextLight);
        return root;
    }
}
