namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// View and projection for the engine's left-handed world (+x right, +y up, +z forward). The view
/// keeps that handedness (the camera looks down +z of its own space) and the projection maps view
/// +x to screen right, so nothing is mirrored and the front faces stay counter-clockwise on screen.
/// Row-vector layout, as System.Numerics: clip = v × View × Projection.
/// </summary>
internal static class CameraMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>OpenGL depth range (-1..1) with view depth z in near..far.</summary>
    public static Matrix4x4 Projection(Vector2 scale, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        float a = (far + near) / (far - near), b = -2f * far * near / (far - near);
        return new Matrix4x4(
            scale.X, 0, 0, 0,
            0, scale.Y, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    /// <summary>Where a world point lands in the window (pixels, y down); null behind the camera.</summary>
    public static Vector2? ToWindow(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (c.W <= 1e-5f) return null;
        return new Vector2((c.X / c.W * 0.5f + 0.5f) * width, (0.5f - c.Y / c.W * 0.5f) * height);
    }
}
