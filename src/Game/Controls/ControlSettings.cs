using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Controls;

/// <summary>
/// The controls' settings, read from the app's settings at start (the app maps the keys; see the
/// README): the binding table and the stick's dead zone. The tilt sensitivity is the stored
/// "sensitivity" the older options panel writes too, so both panels show the same value.
/// </summary>
public sealed class ControlSettings
{
    public const string DeadZoneKey = "Controls:DeadZone";
    public const float DefaultDeadZone = 0.15f;
    public const float MaxDeadZone = 0.6f;

    /// <summary>The stored sensitivity when the player has never moved it: steering as the bike table gives it.</summary>
    public const float DefaultSensitivity = 0.5f;

    public static ControlSettings Current { get; set; } = new();

    public static void ResetStatics() => Current = new();

    public BindingTable Bindings { get; init; } = new();

    private float _deadZone = DefaultDeadZone;

    /// <summary>Stick travel, 0..<see cref="MaxDeadZone"/>, that does nothing (worn sticks rest off centre).</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxDeadZone) : DefaultDeadZone;
    }

    /// <summary>The stored tilt sensitivity, 0..1 (0.5 until the player sets it).</summary>
    public static float Sensitivity
    {
        get
        {
            float v = PrefKeys.SensitivityForSteering.Get();
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultSensitivity;
        }
        set => PrefKeys.Sensitivity.Set(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultSensitivity);
    }

    /// <summary>What the sensitivity multiplies tilt by: half at 0, as is at 0.5, one and a half at 1.</summary>
    public static float TiltGain(float sensitivity) => 0.5f + Math.Clamp(sensitivity, 0f, 1f);

    /// <summary>A stick axis past the dead zone, rescaled so the stick still reaches ±1.</summary>
    public float Shaped(float axis)
    {
        float a = MathF.Abs(axis);
        if (!(a > _deadZone)) return 0f;
        return MathF.Sign(axis) * MathF.Min(1f, (a - _deadZone) / (1f - _deadZone));
    }

    /// <summary>
    /// The tilt the bike steers by: the accelerometer (scripts' tilt) and the pad's stick past its
    /// dead zone, scaled by the sensitivity.
    /// </summary>
    public float Tilt() => (Input.Acceleration.X + Shaped(Input.PadStick.X)) * TiltGain(Sensitivity);

    /// <summary>Keeps the changed settings (the app writes the user settings file); none in tests.</summary>
    public Action<IReadOnlyList<KeyValuePair<string, string?>>>? Remember { get; init; }

    /// <summary>Saves every binding and the dead zone for the next runs.</summary>
    public void Save()
    {
        var list = Bindings.ToSettings();
        list.Add(new(DeadZoneKey, MathF.Abs(_deadZone - DefaultDeadZone) < 1e-4f ? null : _deadZone.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));
        try { Remember?.Invoke(list); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"controls: not saved: {e.Message}"); }
    }
}
