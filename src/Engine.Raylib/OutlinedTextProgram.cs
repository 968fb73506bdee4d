using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Draws outlined text with one quad per glyph instead of nine (eight outline copies and the
/// glyph): the program samples the glyph at the eight offsets itself. Compiled the first time
/// outlined text is drawn; if it does not compile, text is outlined the old way.
/// </summary>
internal sealed unsafe class OutlinedTextProgram : IDisposable
{
    private ShaderProgram? _program;
    private bool _failed, _active;

    /// <summary>Makes the program the one the 2D batch draws with; false when it is not available.</summary>
    public bool Begin()
    {
        if (_failed) return false;
        if (_program is null)
        {
            _program = new ShaderProgram(ShaderSources.OutlinedTextVertex, ShaderSources.OutlinedTextFragment);
            if (!_program.IsValid)
            {
                Log.Warning("window: the outlined text program did not compile; outlines are drawn as copies");
                _failed = true;
                return false;
            }
        }
        if (!_active)
        {
            Rlgl.SetShader(_program.Id, _program.Shader.Locs);
            _active = true;
        }
        return true;
    }

    /// <summary>Back to the default program (what was batched with this one is drawn first).</summary>
    public void End()
    {
        if (!_active) return;
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        _active = false;
    }

    /// <summary>The farthest a copy may lie from its line, in pixels (four bits each).</summary>
    public const int MaxShift = 15;

    /// <summary>
    /// The outline's red, green and blue as one whole number (exact in a float), which a glyph
    /// quad's vertices carry where depth would go.
    /// </summary>
    public static float PackColor(Raylib_cs.Color c) => c.R * 65536f + c.G * 256f + c.B;

    /// <summary>
    /// How many pixels a glyph's outline copies lie to the left, right, above and below, four
    /// bits each, as the normal's second part carries them (its first is the outline's alpha,
    /// its last 1).
    /// </summary>
    public static float PackShifts(int left, int right, int up, int down) => left + 16 * right + 256 * up + 4096 * down;

    public void Dispose()
    {
        _active = false;
        _program?.Dispose();
        _program = null;
    }
}
