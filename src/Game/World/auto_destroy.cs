using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Removes a short-lived effect 1.5 s of game time after it appears (a pooled copy is given back).</summary>
public class auto_destroy : Behaviour
{
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= 1.5f) EffectPool.Retire(GameObject);
    }
}
