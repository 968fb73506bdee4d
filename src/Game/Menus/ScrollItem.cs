using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>An item of a <see cref="DynamicScrollView"/>: shows its own number and can take itself out.</summary>
public class ScrollItem : Behaviour
{
    public Text? indexText;
    public DynamicScrollView? dynamicScrollView;

    protected override void OnEnable()
    {
        if (indexText is not null) indexText.Value = GameObject.Name;
    }

    public void OnRemoveMe()
    {
        var list = dynamicScrollView;
        Engine.Core.World.DestroyImmediate(GameObject);
        if (list is not null && Exists(list)) list.SetContentHeight();
    }
}
