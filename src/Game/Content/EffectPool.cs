using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Content;

/// <summary>
/// The race's reusable copies of its short-lived templates (the missile, the explosion): made when
/// the race is built, so firing and blowing up make no garbage. A copy that is over switches itself
/// off (<see cref="Retire"/>) and is the next one handed out. The copies are children of the pool's
/// object, so they go with the scene.
/// </summary>
public sealed class EffectPool : Behaviour
{
    private readonly List<GameObject> _templates = new(8);
    private readonly List<GameObject> _copies = new(8);

    /// <summary>Makes copies of <paramref name="template"/> until the pool holds <paramref name="count"/> of them.</summary>
    public void Prepare(GameObject template, int count)
    {
        int have = 0;
        foreach (var t in _templates) if (ReferenceEquals(t, template)) have++;
        for (; have < count; have++) MakeCopy(template);
    }

    /// <summary>The copies of <paramref name="template"/> the pool holds (for readying them at build).</summary>
    public IEnumerable<GameObject> CopiesOf(GameObject template)
    {
        for (int i = 0; i < _copies.Count; i++)
            if (ReferenceEquals(_templates[i], template)) yield return _copies[i];
    }

    /// <summary>
    /// Switches on a spare copy of <paramref name="template"/> at the place given, as a fresh copy
    /// would start there; makes one more when every copy is in use.
    /// </summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        GameObject? copy = null;
        for (int i = 0; i < _copies.Count; i++)
        {
            var c = _copies[i];
            if (ReferenceEquals(_templates[i], template) && !c.IsDestroyed && !c.ActiveSelf) { copy = c; break; }
        }
        copy ??= MakeCopy(template);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Ends a short-lived object: a pooled copy is switched off and given back, anything else is destroyed.
    /// </summary>
    public static void Retire(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is not null && parent.GameObject.GetComponent<EffectPool>() is not null) go.SetActive(false);
        else Destroy(go);
    }

    private GameObject MakeCopy(GameObject template)
    {
        // Made switched off: the copy wakes only when it is handed out.
        bool was = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        var copy = Instantiate(template, Transform);
        copy.SetActive(false);
        GameObject.SetActive(was);
        _templates.Add(template);
        _copies.Add(copy);
        return copy;
    }
}
