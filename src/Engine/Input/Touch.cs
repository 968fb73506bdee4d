namespace ThrottleBrawl.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A finger (or the mouse, as finger 0) in virtual 1280×800 screen coordinates, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
