using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>A fresh world per test and helpers to step it like the host does.</summary>
public abstract class WorldTest
{
    protected WorldTest()
    {
        World.Reset();
        Input.Input.Reset();
        Log.StartRecording();
        Rng.InitState(7);
    }

    // Read only, and made once, so frames stepped here add no garbage of their own.
    private static readonly InputState NoInput = new();

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++)
        {
            Input.Input.BeginFrame(NoInput);
            World.Current.Frame(dt);
        }
    }

    protected static void Frame(float dt = 1f / 60f) => Frames(1, dt);
}

/// <summary>Writes every callback it gets to a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "r";

    private void Add(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnGUI() => Add("OnGUI");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
