using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Fades and switches input for a whole branch: alpha multiplies into every graphic below, and the
/// flags turn off widgets (interactable) or hit-testing (blocks raycasts) below. Nested groups combine
/// unless <see cref="IgnoreParentGroups"/> is set. A branch whose combined alpha is 0 is not hit
/// either, so a faded-out panel left active cannot swallow clicks meant for what is under it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
