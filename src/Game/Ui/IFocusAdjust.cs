namespace ThrottleBrawl.Ui;

/// <summary>A focused control that Left and Right change (a slider, a choice) rather than leave.</summary>
public interface IFocusAdjust
{
    /// <summary>One step left (-1) or right (+1); false when the control has nothing that way, so the focus may move on.</summary>
    bool Adjust(int direction);
}
