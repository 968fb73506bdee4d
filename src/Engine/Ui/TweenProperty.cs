namespace ThrottleBrawl.Engine.Ui;

/// <summary>What a tween animates.</summary>
internal enum TweenProperty { LocalPosition, AnchoredPosition, LocalScale, GraphicAlpha, GroupAlpha, GraphicColor, Value }
