namespace ThrottleBrawl.Engine.Core;

/// <summary>The run's one seedable random source, so headless runs can be replayed.</summary>
public static class Rng
{
    private static System.Random _random = new(12345);

    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>min..max−1; min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>min..max inclusive (either order).</summary>
    public static float Range(float min, float max)
    {
        double u = _random.NextDouble() * (1.0 + 1e-7);
        if (u > 1.0) u = 1.0;
        return (float)(min + (max - min) * u);
    }

    /// <summary>0..1 inclusive.</summary>
    public static float Value => Range(0f, 1f);
}
