/*
 * Fills a grid with copies of a template item and widens the scroll content to match the number of
 * children. InitializeList replaces the whole list, while AddNewElement appends one copy and
 * starts a coroutine that slides the scroll position. Both finish their changes to the children
 * before calling SetContentHeight, which counts them.
 */
using System.Collections;
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>
/// A horizontal list laid out by a grid: items are added one at a time (each named by its number),
/// the content is sized to fit them, and each addition scrolls the list smoothly.
/// </summary>
public class DynamicScrollView : Behaviour
{
    public int noOfItems;
    public GameObject? item;
    public GridLayoutGroup? gridLayout;
    public RectTransform? scrollContent;
    public ScrollRect? scrollRect;

    protected override void OnEnable() => SetContentHeight();

    public void AddNewElement()
    {
        if (item is null || gridLayout is null) return;
        var copy = Instantiate(item, gridLayout.Transform);
        // The copy is already a child here, so the count includes it: the fourth item is named
        // "4".
        copy.Name = (gridLayout.Transform.Children.Count).ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        SetContentHeight();
        // Slides from 0 to the position read at this moment, over 0.2 seconds.
        if (scrollRect is not null) StartCoroutine(MoveTowardsTarget(0.2f, 0f, scrollRect.HorizontalNormalizedPosition));
    }

    /// <summary>Rebuilds the list with <see cref="noOfItems"/> items named "1" up.</summary>
    public void InitializeList()
    {
        if (item is null || gridLayout is null) return;
        // Immediate destruction takes the old items out before the new ones are counted. The array
        // copy is needed because the child list shrinks during the loop.
        foreach (var child in gridLayout.Transform.Children.ToArray()) Engine.Core.World.DestroyImmediate(child.GameObject);
        for (int i = 1; i <= noOfItems; i++)
        {
            var copy = Instantiate(item, gridLayout.Transform);
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
        }
        SetContentHeight();
    }

    public void SetContentHeight()
    {
        if (gridLayout is null || scrollContent is null) return;
        int n = 0;
        n = gridLayout.Transform.Children.Count;
        // Gaps lie between cells, hence n - 1: three cells 200 wide with spacing 10 give 600 + 20
        // = 620.
        float width = gridLayout.CellSize.X * n + gridLayout.Spacing.X * (n - 1);
        scrollContent.SizeDelta = new Vector2(width, 0f);
        Log.Info("scrollContentHeight = " + width.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator MoveTowardsTarget(float time, float from, float to)
    {
        // Time must not be zero. For 0.2 the rate is 5, so a frame of 0.02 seconds adds 0.1 to the
        // progress.
        float progress = 0f, rate = 1f / time;
        while (true)
        {
            progress += rate * Time.DeltaTime;
            if (scrollRect is not null) scrollRect.HorizontalNormalizedPosition = Mathf.Lerp(from, to, progress);
            if (progress >= 1f) yield break;
            yield return null;
        }
    }
}
