using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Garage;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.World;

/// <summary>
/// Dresses the rider for the chosen bike. In a menu the rider idles almost still and follows the
/// garage's choice as the player flips through the bikes.
/// </summary>
public class biker_change_texture : Behaviour
{
    public MeshRenderer? mine_renderer;

    /// <summary>One texture per bike, indexed by bike number (entry 0 is not used).</summary>
    public Texture2D?[] env_textures = [];

    public bool is_main_menu;
    public Anim? animator;

    private int _warned = -1;

    protected override void Start()
    {
        if (!Exists(mine_renderer)) mine_renderer = GetComponent<MeshRenderer>();
        Apply();
        if (is_main_menu) SlowIdle();
    }

    protected override void Update()
    {
        if (!is_main_menu) return;
        Apply();
    }

    private void SlowIdle()
    {
        if (!Exists(animator)) return;
        var state = animator["drive_loop"];
        if (state is not null) state.Speed = 0.01f;
    }

    private void Apply()
    {
        if (!Exists(mine_renderer)) return;
        int bike = BikeSelectionUI1.bikeSelected;
        if (bike < 0 || bike >= env_textures.Length)
        {
            // Once per bad number, not every frame of the menu.
            if (_warned != bike) Log.Warning("biker_change_texture: no rider texture for bike " + bike);
            _warned = bike;
            return;
        }
        mine_renderer.Material.MainTexture = env_textures[bike];
    }
}
