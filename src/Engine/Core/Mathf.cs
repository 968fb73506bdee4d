/*
 * Stateless helpers for blending, wrapping and turning floats, vectors and rotations. Angles go in
 * and come out in degrees; radians appear only inside the rotation math. Repeat wraps values for
 * DeltaAngle, and LerpAngle and MoveTowardsAngle build on DeltaAngle to take the shorter way
 * round.
 */
namespace ThrottleBrawl.Engine.Core;

/// <summary>Float helpers the game's blends rely on. Lerps clamp t to 0..1.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// A NaN fails both tests and comes back unchanged.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// The equality test avoids dividing by zero. The range may run downwards: a = 10, b = 0, v = 2
    /// gives -8 / -10 = 0.8.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>Shortest signed difference from a to b in degrees, in -180..180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        // From 350 to 10 the difference -340 wraps to 20; from 10 to 350 it is 340, which becomes
        // -20 below. Exactly 180 stays positive.
        float d = Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>Interpolates angles in degrees along the shorter arc.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so it does not overshoot. A negative
    /// maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // The zero-length test matters for a negative maxDelta, where d / len would otherwise
        // divide by zero.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        if (-maxDelta < d && d < maxDelta) return target;
        // The result is not wrapped: from 350 towards 20 by 15, d is 30 and the answer is 365.
        return MoveTowards(current, current + d, maxDelta);
    }

    /// <summary>
    /// Floor makes negative values wrap upwards: -30 with length 360 gives -30 + 360 = 330. The
    /// clamp catches rounding that lands just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Rises to length and falls back: t = 3 with length 2 gives 2 - |3 - 2| = 1.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = t * t * (3f - 2f * t); return from + (to - from) * t; }
    /// <summary>
    /// The fixed tolerance of 1e-5 rules for small values; above a magnitude of 10 the relative one
    /// is larger and takes over.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);

    /// <summary>Rotation from euler degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 deg) => Quaternion.CreateFromYawPitchRoll(deg.Y * Deg2Rad, deg.X * Deg2Rad, deg.Z * Deg2Rad);
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Euler degrees of a rotation, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x, y, z;
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Within about 0.3 degrees of straight up or down, the Y and Z turns share an axis, so z
        // is set to 0 and y takes the whole turn. The branch also keeps Asin from getting a value
        // that rounding pushed past 1.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    private static float Wrap360(float d)
    {
        // The remainder keeps its sign, so -30 becomes 330 on the next line. Values from 359.9995
        // up snap to 0, so a tiny negative angle does not read as nearly 360.
        d %= 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }

    /// <summary>A rotation whose forward (+z) points along dir, with up as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 dir, Vector3 up)
    {
        // dir needs a length: a zero vector normalizes to NaN, which would spread through the
        // result.
        var f = Vector3.Normalize(dir);
        var r = Vector3.Cross(up, f);
        // When dir runs along up the cross product vanishes, so the world X axis stands in to give
        // a sideways direction.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are right, up and forward, because System.Numerics multiplies row vectors; that
        // is what sends +z to dir.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
