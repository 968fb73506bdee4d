using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>One paint scheme of a bike, and the matching rider.</summary>
public readonly record struct BikeLook(string Name, Color Paint, Color Trim, Color Accent, RiderLook Rider);
