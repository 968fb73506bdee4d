using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Places children in one row or column, each at its own size (its rectangle's size in the group)
/// with <see cref="Spacing"/> between them. With ControlChildWidth/Height the group sets that size:
/// along the row the room is shared equally, across it the child fills the group.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float[] _pos = new float[8];
    private float[] _len = new float[8];
    private float[] _cross = new float[8];
    private int _count;
    private Rect _inner;

    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }

    protected abstract bool IsVertical { get; }

    internal override void Prepare(Rect parentLayout, Transform parent)
    {
        _inner = Padding.Inset(parentLayout);
        bool vertical = IsVertical;
        bool controlAlong = vertical ? ControlChildHeight : ControlChildWidth;
        bool controlAcross = vertical ? ControlChildWidth : ControlChildHeight;
        float alongRoom = vertical ? _inner.Height : _inner.Width, acrossRoom = vertical ? _inner.Width : _inner.Height;

        var children = parent.ChildList;
        _count = 0;
        for (int i = 0; i < children.Count; i++) if (IsPlaced(children[i].GameObject)) _count++;
        if (_pos.Length < _count)
        {
            int n = Math.Max(_count, _pos.Length * 2);
            _pos = new float[n]; _len = new float[n]; _cross = new float[n];
        }

        float shared = _count > 0 ? MathF.Max(0f, (alongRoom - Spacing * (_count - 1)) / _count) : 0f;
        int k = 0;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!IsPlaced(go)) continue;
            var own = OwnSize(go, _inner, controlAcross, acrossRoom);
            _len[k] = controlAlong ? shared : (vertical ? own.Y : own.X);
            _cross[k] = controlAcross ? acrossRoom : (vertical ? own.X : own.Y);
            total += _len[k] + (k > 0 ? Spacing : 0f);
            k++;
        }

        float start = (vertical ? _inner.Y : _inner.X) + MathF.Max(0f, alongRoom - total) * (vertical ? AlignY(ChildAlignment) : AlignX(ChildAlignment));
        for (int i = 0; i < _count; i++)
        {
            _pos[i] = start;
            start += _len[i] + Spacing;
        }
    }

    /// <summary>A placed child's own size in the group: its rectangle, fitted to its content when it has a fitter.</summary>
    private Vector2 OwnSize(GameObject go, Rect inner, bool controlAcross, float acrossRoom)
    {
        var rt = go.GetComponent<RectTransform>();
        var own = rt?.Resolve(inner).Size() ?? Vector2.Zero;
        var fitter = ContentSizeFitter.Of(go);
        if (fitter is null) return own;
        // A child stretched across the group wraps its text to the group's width, not its own.
        if (controlAcross)
        {
            if (IsVertical) own.X = acrossRoom; else own.Y = acrossRoom;
        }
        return fitter.Fit(own);
    }

    /// <summary>The size the group needs for its placed children: their own sizes, the spacing and the padding.</summary>
    internal Vector2 PreferredSize(Transform parent, Vector2 own)
    {
        bool vertical = IsVertical;
        var inner = Padding.Inset(new Rect(0f, 0f, own.X, own.Y));
        bool controlAcross = vertical ? ControlChildWidth : ControlChildHeight;
        float acrossRoom = vertical ? inner.Width : inner.Height;
        float along = 0f, across = 0f;
        int n = 0;
        var children = parent.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!IsPlaced(go)) continue;
            var size = OwnSize(go, inner, controlAcross, acrossRoom);
            along += (vertical ? size.Y : size.X) + (n > 0 ? Spacing : 0f);
            across = MathF.Max(across, vertical ? size.X : size.Y);
            n++;
        }
        return vertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    internal override Rect ChildRect(int index, RectTransform? child)
    {
        if ((uint)index >= (uint)_count) return new Rect(_inner.X, _inner.Y, 0f, 0f);
        if (IsVertical)
        {
            float x = _inner.X + MathF.Max(0f, _inner.Width - _cross[index]) * AlignX(ChildAlignment);
            return new Rect(x, _pos[index], _cross[index], _len[index]);
        }
        float y = _inner.Y + MathF.Max(0f, _inner.Height - _cross[index]) * AlignY(ChildAlignment);
        return new Rect(_pos[index], y, _len[index], _cross[index]);
    }
}
