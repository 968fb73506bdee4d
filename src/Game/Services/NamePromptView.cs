using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// The name field of the first sign-in: typed characters go into the name, Backspace takes one
/// back, OK (Enter) answers with it, Back (Escape) keeps the suggestion. The layout is <see cref="NamePromptLayout"/>.
/// </summary>
public class NamePromptView : Behaviour
{
    public Text? nameText;
    public Button? okButton;
    public Button? keepButton;
    public string suggested = "";
    public Action<string?>? onAnswer;

    private readonly char[] _typed = new char[16];
    private string _name = "";
    private bool _answered;
    private bool _drained;

    public string Typed => _name;

    protected override void Update()
    {
        // Keys pressed before the prompt came up (the race's, the menu's) are not part of the name.
        if (!_drained)
        {
            _drained = true;
            TextInput.ReadTyped(_typed);
            Show();
            return;
        }
        int n = TextInput.ReadTyped(_typed);
        for (int i = 0; i < n; i++) Type(_typed[i]);
        if (Input.GetKeyDown(KeyCode.Backspace)) Erase();
    }

    public void Type(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) || _name.Length >= LocalGameService.MaxNameLength) return;
        _name += c;
        Show();
    }

    public void Erase()
    {
        if (_name.Length == 0) return;
        _name = _name[..^1];
        Show();
    }

    public void Ok() => Answer(LocalGameService.CleanName(_name));

    public void Keep() => Answer(null);

    private void Answer(string? name)
    {
        if (_answered) return;
        _answered = true;
        onAnswer?.Invoke(name);
    }

    private void Show()
    {
        if (Exists(nameText)) nameText.Value = _name.Length == 0 ? suggested : _name + "_";
        if (Exists(nameText)) nameText.Color = _name.Length == 0 ? Ui.Theme.TextMuted : Ui.Theme.Text;
    }

    // A prompt destroyed unanswered (the game closing) must not leave the sign-in waiting.
    protected override void OnDestroy() => Answer(null);
}
