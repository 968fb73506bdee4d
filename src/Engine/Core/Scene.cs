/*
 * Identifies one load of a scene: SceneManager makes a new instance at each switch, even to the
 * same index.
 */
namespace ThrottleBrawl.Engine.Core;

/// <summary>A loaded scene: its name and build index.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    /// <summary>
    /// Already true while the scene is being built; a switch clears it just before raising
    /// SceneUnloaded.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    public GameObject[] GetRootGameObjects() => World.Current.RootsOf(this);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
