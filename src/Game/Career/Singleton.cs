using System.Collections;
using System.Diagnostics.CodeAnalysis;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Career;

/// <summary>
/// Base of components that the whole game reaches through one class-wide accessor. The first
/// request creates the component on the keeper object.
/// </summary>
[SuppressMessage("Design", "CA1000", Justification = "The class-wide accessor of each managed component is the point of this base: StoreManager.Instance.")]
public abstract class Singleton<T> : Behaviour where T : Component
{
    protected static T? _instance;

    static Singleton() => SingletonManager.TrackInstanceSlot(static () => _instance = null);

    protected Singleton()
    {
        // The newest one wins, so a copy placed in a scene takes over from the keeper's.
        if (this is T self) _instance = self;
    }

    /// <summary>
    /// The recorded instance, created on first use. Only a missing record counts as empty: a
    /// recorded component whose object was destroyed is still handed out.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                var keeper = SingletonManager.Keeper;
                _instance = (T)keeper.AddComponent(typeof(T));
            }
            return _instance;
        }
    }

    /// <summary>Forces creation.</summary>
    public static void Instantiate() => _instance = Instance;

    /// <summary>Runs <paramref name="routine"/> on this component and calls <paramref name="then"/> once it has finished.</summary>
    public Routine RunAfter(IEnumerator routine, Action then) => StartCoroutine(RunAfterRoutine(routine, then));

    private IEnumerator RunAfterRoutine(IEnumerator routine, Action then)
    {
        yield return StartCoroutine(routine);
        then();
    }
}
