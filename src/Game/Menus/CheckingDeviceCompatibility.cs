using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Menus;

/// <summary>Switches the camera's bloom and colour correction by what the machine can afford (its reported system version).</summary>
public class CheckingDeviceCompatibility : Behaviour
{
    public const int EffectsApiLevel = 24;

    protected override void Awake()
    {
        bool on = GetSDKLevel() >= EffectsApiLevel;
        var bloom = GetComponent<Bloom>();
        if (bloom is not null) bloom.Enabled = on;
        var color = GetComponent<ColorCorrection>();
        if (color is not null) color.Enabled = on;
    }

    public static int GetSDKLevel() => DeviceInfo.ApiLevel;
}
