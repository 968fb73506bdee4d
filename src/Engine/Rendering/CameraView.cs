using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>
/// Tells a behaviour when the renderer on its object comes into the view of an enabled camera
/// (OnBecameVisible) and when it has left the view of every one (OnBecameInvisible). A renderer
/// starts out of view, so one in view at its first frame reports it then.
/// </summary>
internal static class CameraView
{
    // The frame's cameras; kept, so a frame makes no list.
    private static readonly List<Camera> Cameras = new();

    public static void Notify(List<Behaviour?> watchers)
    {
        Cameras.Clear();
        var objects = World.Current.Objects;
        for (int o = 0; o < objects.Count; o++)
        {
            var go = objects[o];
            if (go.PendingDestroy || !go.ActiveInHierarchy) continue;
            var cam = go.GetComponent<Camera>();
            if (cam is not null && cam.Enabled) Cameras.Add(cam);
        }
        int n = watchers.Count;
        for (int i = 0; i < n; i++)
        {
            var b = watchers[i];
            if (b is null || !b.Started || b.PendingDestroy || !b.Enabled || !b.GameObject.ActiveInHierarchy) continue;
            var r = b.GameObject.GetComponent<MeshRenderer>();
            bool seen = r is not null && r.IsVisible && SeenByAny(r);
            if (seen == b.InCameraView) continue;
            b.InCameraView = seen;
            string hook = seen ? "OnBecameVisible" : "OnBecameInvisible";
            var call = Messages.FindParameterless(b.GetType(), hook);
            if (call is null) continue;
            try { call(b, null); }
            catch (Exception e) { Log.Caught(e, $"{b.GetType().Name}.{hook} on \"{b.GameObject.Name}\" failed: {e}"); }
        }
        Cameras.Clear();
    }

    private static bool SeenByAny(MeshRenderer r)
    {
        for (int i = 0; i < Cameras.Count; i++) if (Sees(Cameras[i], r)) return true;
        return false;
    }

    /// <summary>
    /// Whether the renderer's box reaches into the camera's view: the box in the camera's space
    /// against the view pyramid at its widest depth, which may count a box just outside a corner
    /// as seen but never misses one in view.
    /// </summary>
    internal static bool Sees(Camera cam, MeshRenderer r)
    {
        var mesh = r.Mesh!;
        Vector3 min = mesh.BoundsMin, max = mesh.BoundsMax;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var p = cam.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        if (hi.Z < cam.NearClip || lo.Z > cam.FarClip) return false;
        float tanY = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * (1280f / 800f);
        float z = MathF.Min(hi.Z, cam.FarClip);
        return lo.X <= z * tanX && hi.X >= -z * tanX && lo.Y <= z * tanY && hi.Y >= -z * tanY;
    }
}
