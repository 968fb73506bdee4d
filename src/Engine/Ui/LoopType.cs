namespace ThrottleBrawl.Engine.Ui;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play back to the start value, then forwards again.</summary>
    PingPong,
}
