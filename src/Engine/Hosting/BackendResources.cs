namespace ThrottleBrawl.Engine.Hosting;

/// <summary>What a backend holds on the graphics card: uploaded meshes and textures, and their bytes.</summary>
public readonly record struct BackendResources(int Meshes, long MeshBytes, int Textures, long TextureBytes);
