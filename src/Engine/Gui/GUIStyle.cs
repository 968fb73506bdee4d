using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>
/// The look of an immediate-mode control: backgrounds and text colours per state, font size,
/// alignment, bold, word wrap, padding between the edge and the content, and a text outline.
/// </summary>
public sealed class GUIStyle
{
    private RectOffset _padding = new();

    public GUIStyle() { }

    public GUIStyle(string name) => Name = name;

    /// <summary>A copy to change without touching the original.</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Normal = other.Normal.Clone();
        Hover = other.Hover.Clone();
        Active = other.Active.Clone();
        OnNormal = other.OnNormal.Clone();
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        Bold = other.Bold;
        WordWrap = other.WordWrap;
        _padding = other._padding.Clone();
        OutlineColor = other.OutlineColor;
        CornerRadius = other.CornerRadius;
    }

    public string Name { get; set; } = "";

    public GUIStyleState Normal { get; set; } = new();
    /// <summary>The mouse is over the control.</summary>
    public GUIStyleState Hover { get; set; } = new();
    /// <summary>A pointer holds the control down.</summary>
    public GUIStyleState Active { get; set; } = new();
    /// <summary>A toggle that is on.</summary>
    public GUIStyleState OnNormal { get; set; } = new();

    /// <summary>Virtual units; 0 uses the skin's size.</summary>
    public int FontSize { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; }
    public RectOffset Padding { get => _padding; set => _padding = value ?? new RectOffset(); }
    /// <summary>Clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Rounded corners of a plain-colour background.</summary>
    public float CornerRadius { get; set; }

    public override string ToString() => Name;
}
