namespace ThrottleBrawl.Engine.Ui;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>Stretches past the ends while dragged and springs back.</summary>
    Elastic,
    /// <summary>Stops at the ends.</summary>
    Clamped,
}
