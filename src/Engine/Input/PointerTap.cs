namespace ThrottleBrawl.Engine.Input;

/// <summary>A pointer that went down and up again between two frames, at a virtual 1280×800 point.</summary>
public readonly record struct PointerTap(int Id, Vector2 Position);
