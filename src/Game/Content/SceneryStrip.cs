using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Content;

/// <summary>
/// Keeps a scenery set's chunks on the road tiles they belong to: chunk i always sits at tile i's
/// z, so when the road's ring moves a tile ahead, its scenery goes with it.
/// </summary>
public sealed class SceneryStrip : Behaviour
{
    public Transform[] tiles = [];
    public Transform[] chunks = [];

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        int n = Math.Min(tiles.Length, chunks.Length);
        for (int i = 0; i < n; i++)
        {
            var t = tiles[i]; var c = chunks[i];
            if (!Exists(t) || !Exists(c)) continue;
            float z = t.Position.Z;
            var p = c.LocalPosition;
            if (p.Z != z) c.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }
}
