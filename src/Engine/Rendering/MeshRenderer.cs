using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; }

    public bool IsVisible => Enabled && Mesh is not null && !PendingDestroy && GameObject.ActiveInHierarchy;

    internal override void OnRegistered() => World.Current.Renderers.Add(this);
    internal override void OnUnregistered() => World.Current.Renderers.RemoveSame(this);

    // Copies do not share a material, so tinting one car does not tint the pool.
    protected internal override void OnCloned(Component original) => Material = Material.Clone();
}
