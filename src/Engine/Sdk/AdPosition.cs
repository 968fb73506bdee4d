namespace ThrottleBrawl.Engine.Sdk;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Bottom, BottomLeft, Top, TopLeft }
