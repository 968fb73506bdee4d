/*
 * Swaps the road material's main texture once, at Start, using the selected stage directly as the
 * list index; a stage outside 1 to 3 leaves the material as it was.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.World;

/// <summary>Gives a road piece the surface of the chosen location (entries 1 to 3 of its list).</summary>
public class change_texture : Behaviour
{
    public MeshRenderer? mine_renderer;
    public int current_tex_no;
    public Texture2D?[] env_textures = [];

    protected override void Start()
    {
        int stage = GameController.Instance.selectedStage;
        if (stage < 1 || stage > 3) return;
        if (!Exists(mine_renderer)) mine_renderer = GetComponent<MeshRenderer>();
        if (!Exists(mine_renderer)) return;
        // Entry 0 is skipped, so location 3 needs a list of at least four entries.
        if (stage >= env_textures.Length)
        {
            Log.Warning("change_texture on \"" + GameObject.Name + "\": no texture for location " + stage);
            return;
        }
        mine_renderer.Material.MainTexture = env_textures[stage];
    }
}
