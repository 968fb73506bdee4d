using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// Holds a pop-up back while another pop-up shows (a new player's daily bonus, the consent
/// dialog), so one never comes up over another and takes its keys halfway through.
/// </summary>
public class WaitsItsTurn : Behaviour
{
    public GameObject? held;

    protected override void Update()
    {
        if (held is null || !Exists(held)) { Destroy(this); return; }
        if (AnotherPopUpShows(Transform)) return;
        held.SetActive(true);
        Destroy(this);
    }

    /// <summary>Whether a pop-up other than those under <paramref name="own"/> shows now.</summary>
    public static bool AnotherPopUpShows(Transform own)
    {
        if (Navigator.Current is not { } nav) return false;
        foreach (var s in nav.Stack)
            if (Exists(s) && s.modal && s.IsActiveAndEnabled && !s.Transform.IsChildOf(own)) return true;
        return false;
    }
}
