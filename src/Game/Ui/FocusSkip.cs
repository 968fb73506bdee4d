using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Ui;

/// <summary>A button the keys never move onto: a tap-anywhere area, whose action another button also offers.</summary>
public class FocusSkip : Behaviour
{
}
