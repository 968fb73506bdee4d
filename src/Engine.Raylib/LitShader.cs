/*
 * Compiles one variant of the 3D program, chosen by two flags, and looks up its uniform locations
 * once, so that drawing code can set uniforms without searching by name. Ready starts false and
 * nothing in this class changes it, so the code that draws has to keep it.
 */
namespace ThrottleBrawl.Engine.Raylib;

/// <summary>One variant of the 3D program and its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    public readonly ShaderProgram Program;
    /// <summary>
    /// Locations belong to this linked program alone; another variant may number the same uniforms
    /// differently.
    /// </summary>
    public readonly int Mvp, NormalMatrix, TexST, Unlit, ToLight, LightColor, Ambient;
    public readonly int Color, Emission, Textured, Cutoff, Fog, FogColor, Saturation, Texture0;

    /// <summary>The frame's light, fog and colour correction are set for the current camera pass.</summary>
    public bool Ready;

    public LitShader(bool cutout, bool stretched)
    {
        // For example, cutout and stretched both true give "cutout_stretched"; both false give
        // "plain".
        Name = (cutout ? "cutout" : "plain") + (stretched ? "_stretched" : "");
        Program = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment(cutout, stretched));
        // Throwing before the lookups means a constructed instance had a valid program.
        if (!Program.IsValid) throw new InvalidOperationException("the 3D shader did not compile (OpenGL 3.3 is required)");
        Mvp = Program.Location("uMvp"); NormalMatrix = Program.Location("uNormalMatrix"); TexST = Program.Location("uTexST");
        Unlit = Program.Location("uUnlit"); ToLight = Program.Location("uToLight"); LightColor = Program.Location("uLightColor");
        Ambient = Program.Location("uAmbient"); Color = Program.Location("uColor"); Emission = Program.Location("uEmission");
        Textured = Program.Location("uTextured"); Cutoff = Program.Location("uCutoff"); Fog = Program.Location("uFog"); FogColor = Program.Location("uFogColor");
        Saturation = Program.Location("uSaturation");
        Texture0 = Program.Location("texture0");
    }

    public uint Id => Program.Id;

    public string Name { get; }

    /// <summary>
    /// The instance owns Program, so Id and the locations are of no use afterwards.
    /// </summary>
    public void Dispose() => Program.Dispose();
}
