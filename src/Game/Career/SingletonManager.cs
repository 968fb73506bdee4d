using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Career;

/// <summary>
/// Owns the scene object that single-instance components live on. The object survives scene
/// loads; if something destroys it anyway, the next request makes a fresh one.
/// </summary>
public static class SingletonManager
{
    public const string KeeperName = "-SingletonManager";

    private static GameObject? _keeper;

    // Every closed Singleton<T> adds a way to forget its instance, so a new run starts clean.
    private static readonly List<Action> InstanceResets = new();

    public static GameObject Keeper
    {
        get
        {
            // Engine equality: a destroyed keeper counts as missing.
            if (_keeper == null)
            {
                _keeper = new GameObject(KeeperName);
                EngineObject.DontDestroyOnLoad(_keeper);
            }
            return _keeper;
        }
    }

    internal static void TrackInstanceSlot(Action reset)
    {
        lock (InstanceResets) InstanceResets.Add(reset);
    }

    /// <summary>Forgets the keeper and every recorded single instance (start of a run).</summary>
    public static void ResetStatics()
    {
        _keeper = null;
        Action[] resets;
        lock (InstanceResets) resets = InstanceResets.ToArray();
        foreach (var reset in resets) reset();
    }
}
