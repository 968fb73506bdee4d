using System.Text;
using Raylib_cs;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>A compiled shader with typed uniform setters (no allocation per call).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public Shader Shader { get; }
    public uint Id => Shader.Id;
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Compiles the pair; a null vertex source takes raylib's default (for full-screen passes).</summary>
    public ShaderProgram(string? vertex, string fragment)
    {
        byte[]? vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        byte[] fs = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            Shader = Raylib_cs.Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
    }

    public int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    // Setters assume the program is the active one (rlEnableShader or inside BeginShaderMode).
    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public static void Set(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, m); }

    public void Dispose()
    {
        if (IsValid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
