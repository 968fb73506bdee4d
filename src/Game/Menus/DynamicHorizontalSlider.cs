using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>A horizontal list rebuilt with <see cref="noOfItems"/> copies of its item each time it shows.</summary>
public class DynamicHorizontalSlider : Behaviour
{
    public int noOfItems;
    public GameObject? item;
    public GridLayoutGroup? gridLayout;
    public RectTransform? scrollContent;
    public ScrollRect? scrollRect;
    public RectTransform? cellPos;

    protected override void OnEnable()
    {
        if (item is null || scrollContent is null) return;
        // Destroyed at the end of the frame: the widening below still counts them, as the list always has.
        foreach (var child in scrollContent.Transform.Children.ToArray()) Destroy(child.GameObject);
        for (int i = 1; i <= noOfItems; i++)
        {
            var copy = Instantiate(item, scrollContent.Transform);
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
        }
        SetContentHeight();
    }

    protected override void Start() => SetContentHeight();

    public void SetContentHeight()
    {
        if (scrollContent is null) return;
        float added = scrollContent.Transform.Children.Count * 200f - 200f;
        var size = scrollContent.SizeDelta;
        scrollContent.SizeDelta = new Vector2(size.X + added, size.Y);
        Log.Info("scrollContentHeight = " + added.ToString(CultureInfo.InvariantCulture));
    }
}
