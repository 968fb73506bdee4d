using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// A choice row's control: one of a few values, shown as "◀ value ▶". A click takes the next value
/// (round to the first); Left and Right step through them while it has the keys' focus.
/// </summary>
public class SettingChoice : Behaviour, IFocusAdjust
{
    public Text? valueLabel;
    public string[] choices = [];
    /// <summary>On/off choices go round either way; longer lists stop at their ends.</summary>
    public bool wraps;

    public int Index { get; private set; }

    /// <summary>Raised with the new index each time the player changes it.</summary>
    public event Action<int>? Changed;

    /// <summary>Shows a choice without raising <see cref="Changed"/>.</summary>
    public void Show(int index)
    {
        Index = choices.Length == 0 ? 0 : Math.Clamp(index, 0, choices.Length - 1);
        ShowLabel();
    }

    /// <summary>Replaces the values (the monitor's modes can change); keeps the index in range.</summary>
    public void SetChoices(string[] values, int index)
    {
        choices = values;
        Show(index);
    }

    /// <summary>The button's click: the next value, round to the first.</summary>
    public void Next()
    {
        if (choices.Length < 2) return;
        Pick((Index + 1) % choices.Length);
    }

    public bool Adjust(int direction)
    {
        if (choices.Length < 2) return true;
        int next = Index + direction;
        if (wraps) next = (next + choices.Length) % choices.Length;
        else if (next < 0 || next >= choices.Length) return true;
        Pick(next);
        return true;
    }

    private void Pick(int index)
    {
        if (index == Index) return;
        Index = index;
        ShowLabel();
        Changed?.Invoke(index);
    }

    private void ShowLabel()
    {
        if (Exists(valueLabel)) valueLabel.Value = choices.Length == 0 ? "" : "\u25C0  " + choices[Index] + "  \u25B6";
    }
}
