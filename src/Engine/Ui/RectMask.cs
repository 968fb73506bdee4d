using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>Clips the children of its object to its rectangle, for drawing and for hit-testing.</summary>
public sealed class RectMask : Behaviour
{
}
