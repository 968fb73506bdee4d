using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>One merged mesh of a scenery chunk and the way it is drawn.</summary>
public readonly record struct SceneryPiece(Mesh Mesh, SceneryLayer Layer);
