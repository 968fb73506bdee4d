/*
 * Projects world points onto the virtual screen, and finds the main camera by scanning the current
 * world's objects on each read.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Rendering;

public enum CameraClear { SolidColor, Sky }

/// <summary>A perspective view. The main camera is the enabled one tagged "MainCamera".</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;
    public int Depth { get; set; }

    /// <summary>
    /// The first match in object order wins; null when none qualifies, so callers must check.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var objects = World.Current.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.Tag != "MainCamera" || go.PendingDestroy || !go.ActiveInHierarchy) continue;
                var c = go.GetComponent<Camera>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>World point to virtual-screen (1280×800, y down) coordinates; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenW = 1280f, float screenH = 800f)
    {
        var local = Transform.InverseTransformPoint(world);
        // At or behind the camera plane, dividing by depth would fail or mirror the point, so it
        // goes far off screen with its depth kept.
        if (local.Z <= 1e-4f) return new Vector3(-1e6f, -1e6f, local.Z);
        // The field of view is vertical: at 60 degrees f is about 1.732, so local height 1 at
        // depth 2 gives y 0.866, about 54 units from the top.
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = screenW / screenH;
        float x = local.X / local.Z * f / aspect, y = local.Y / local.Z * f;
        return new Vector3((x * 0.5f + 0.5f) * screenW, (0.5f - y * 0.5f) * screenH, local.Z);
    }
}
