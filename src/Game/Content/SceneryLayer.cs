namespace ThrottleBrawl.Content;

/// <summary>How a scenery mesh is drawn: ground with the grain texture, lit props, or unlit glow (lamps, lit windows).</summary>
public enum SceneryLayer { Ground, Props, Glow }
