namespace ThrottleBrawl.Engine.Platform;

/// <summary>A resolution the monitor offers.</summary>
public readonly record struct DisplayMode(int Width, int Height)
{
    public override string ToString() => $"{Width} x {Height}";
}
