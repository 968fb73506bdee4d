using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>
/// A set of styles: the standard ones for labels, buttons, boxes and toggles, and any number of
/// custom styles that game code picks by index (<see cref="CustomStyles"/>) or by name.
/// </summary>
public sealed class GUISkin
{
    private readonly HashSet<string> _missing = new();
    private GUIStyle[] _customStyles = [];

    public string Name { get; set; } = "skin";

    /// <summary>Font size of styles that leave theirs at 0.</summary>
    public int FontSize { get; set; } = 20;

    public GUIStyle Label { get; set; } = new("label") { WordWrap = true, Normal = { TextColor = Color.White } };

    public GUIStyle Button { get; set; } = new("button")
    {
        Alignment = TextAnchor.MiddleCenter,
        Padding = new Ui.RectOffset(6, 6, 3, 3),
        CornerRadius = 6f,
        Normal = { BackgroundColor = new Color(0.16f, 0.18f, 0.22f, 0.9f), TextColor = Color.White },
        Hover = { BackgroundColor = new Color(0.24f, 0.27f, 0.33f, 0.95f) },
        Active = { BackgroundColor = new Color(0.09f, 0.10f, 0.13f, 0.95f), TextColor = new Color(1f, 0.85f, 0.3f) },
        OnNormal = { BackgroundColor = new Color(0.85f, 0.45f, 0.1f, 0.95f) },
    };

    public GUIStyle Box { get; set; } = new("box")
    {
        Alignment = TextAnchor.UpperCenter,
        Padding = new Ui.RectOffset(4, 4, 4, 4),
        CornerRadius = 4f,
        Normal = { BackgroundColor = new Color(0f, 0f, 0f, 0.5f), TextColor = Color.White },
    };

    public GUIStyle Toggle { get; set; } = new("toggle")
    {
        Alignment = TextAnchor.MiddleCenter,
        CornerRadius = 6f,
        Normal = { BackgroundColor = new Color(0.16f, 0.18f, 0.22f, 0.9f), TextColor = Color.White },
        OnNormal = { BackgroundColor = new Color(0.85f, 0.45f, 0.1f, 0.95f), TextColor = Color.White },
    };

    public GUIStyle[] CustomStyles
    {
        get => _customStyles;
        set => _customStyles = value ?? [];
    }

    /// <summary>A standard or custom style by name (case-insensitive), or null.</summary>
    public GUIStyle? FindStyle(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in (ReadOnlySpan<GUIStyle>)[Label, Button, Box, Toggle])
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        foreach (var s in _customStyles)
            if (s is not null && string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>A style by name; a missing one is logged once and the label style stands in.</summary>
    public GUIStyle GetStyle(string name)
    {
        var s = FindStyle(name);
        if (s is not null) return s;
        if (_missing.Add(name)) Log.Warning($"GUI skin \"{Name}\" has no style \"{name}\"; using the label style");
        return Label;
    }
}
