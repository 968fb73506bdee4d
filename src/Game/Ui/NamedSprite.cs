using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// A picture picked from a set by name ("on-button", "tilt"), as a sprite atlas would hand it out:
/// setting <see cref="spriteName"/> shows that sprite on the widget's image. A name the set does
/// not hold is logged once and leaves the picture as it was.
/// </summary>
public class NamedSprite : Behaviour
{
    private string _name = "";
    private bool _warned;

    /// <summary>The pictures this widget can show, by name.</summary>
    public IReadOnlyDictionary<string, Sprite> atlas = new Dictionary<string, Sprite>();

    public string spriteName
    {
        get => _name;
        set
        {
            if (!atlas.TryGetValue(value, out var sprite))
            {
                if (!_warned) Log.Warning($"{GameObject.Name}: no picture named \"{value}\"");
                _warned = true;
                return;
            }
            _name = value;
            var image = GetComponent<Image>();
            if (image is not null) image.Sprite = sprite;
        }
    }
}
