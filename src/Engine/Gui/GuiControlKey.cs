using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Gui;

/// <summary>
/// Who a pressed pointer belongs to between frames: the control's screen rectangle and, for controls
/// sharing a rectangle, the how-many-th of them it was this pass. Surviving changes of label or of
/// controls elsewhere on the screen is what a held button needs.
/// </summary>
internal readonly record struct GuiControlKey(Rect ScreenRect, int Ordinal);
