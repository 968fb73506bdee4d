using System.Globalization;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>
/// Part of every race scene: it notes the race's result each frame (outcome, score, where the
/// bike is), which recordings keep and replays compare, and it ends the recording when the race
/// scene goes.
/// </summary>
public class RaceRecording : Behaviour
{
    public player_controls? bike;
    public InGameGUI? hud;

    private string _outcome = "running";
    private int _score;
    private Vector3 _position;
    private int _frames;

    /// <summary>The race scene's one, while it is loaded.</summary>
    public static RaceRecording? Current { get; private set; }

    public static void ResetStatics() => Current = null;

    protected override void Awake() => Current = this;

    protected override void LateUpdate()
    {
        _frames++;
        if (Exists(hud)) _outcome = hud.RaceWon ? "won" : hud.RaceLost ? "lost" : "running";
        if (!Exists(bike)) return;
        _score = bike.total_score;
        _position = bike.Transform.Position;
    }

    /// <summary>The result so far, as recordings keep it and replays print it.</summary>
    public string Result => string.Create(CultureInfo.InvariantCulture,
        $"{_outcome}, score {_score}, bike at {_position.X:0.000} {_position.Y:0.000} {_position.Z:0.000}");

    /// <summary>Frames the race has run.</summary>
    public int Frames => _frames;

    protected override void OnDestroy()
    {
        RaceReplays.RaceEnded(this);
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
