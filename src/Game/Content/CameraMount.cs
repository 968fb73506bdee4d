using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Content;

/// <summary>
/// Holds the race camera at its place behind and above the bike. A shake places the camera in the
/// world and leaves it wherever the last placement was; once the shake is over this puts it back
/// on its mount, so the view does not drift further behind the bike with every shake.
/// </summary>
public sealed class CameraMount : Behaviour
{
    public Vector3 offset;

    private camera_shake? _shake;

    protected override void Start() => _shake = GetComponent<camera_shake>();

    protected override void LateUpdate()
    {
        if (Exists(_shake) && (_shake.Shaking || _shake.ShakeIntensity > 0f)) return;
        if (Transform.LocalPosition != offset) Transform.LocalPosition = offset;
    }
}
