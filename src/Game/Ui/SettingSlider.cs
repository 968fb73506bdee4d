using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// A slider row's control: dragged or clicked with the mouse, stepped with Left and Right while it
/// has the keys' focus. It shows its value beside the track ("80 %"). Values are whole steps.
/// </summary>
public class SettingSlider : Behaviour, IFocusAdjust
{
    public Slider? slider;
    public Text? valueLabel;
    public float step = 5f;
    /// <summary>The value's text; {0} is the value.</summary>
    public string format = "{0} %";

    /// <summary>Raised with the new value each time it changes, by mouse or keys.</summary>
    public event Action<float>? Changed;

    public float Value => Exists(slider) ? slider.Value : 0f;

    /// <summary>Shows a value without raising <see cref="Changed"/> (the value the screen opens with).</summary>
    public void Show(float value)
    {
        if (Exists(slider)) slider.SetValueWithoutNotify(value);
        ShowLabel();
    }

    /// <summary>Wired to the slider's change event by the layout.</summary>
    public void OnSliderChanged(float value)
    {
        // Mouse drags land anywhere; values keep to the steps.
        if (Exists(slider) && step > 0f)
        {
            float snapped = slider.MinValue + MathF.Round((value - slider.MinValue) / step) * step;
            if (MathF.Abs(snapped - value) > 1e-3f)
            {
                slider.Value = snapped;
                return;
            }
        }
        ShowLabel();
        Changed?.Invoke(Value);
    }

    public bool Adjust(int direction)
    {
        if (!Exists(slider) || !slider.IsInteractable()) return false;
        float before = slider.Value;
        slider.Value = before + direction * step;
        // At an end the key still belongs to the slider: the focus stays on its row.
        return true;
    }

    private void ShowLabel()
    {
        if (Exists(valueLabel)) valueLabel.Value = string.Format(CultureInfo.InvariantCulture, format, MathF.Round(Value));
    }
}
