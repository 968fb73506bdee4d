namespace ThrottleBrawl.Engine.Sdk;

/// <summary>How the house network behaves: how often it fills, how long loads and ads take.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Share of loads that fill, 0..1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds from a load request to its loaded or failed event.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float CloseDelaySeconds { get; init; } = 1.5f;

    /// <summary>Real seconds a rewarded video runs before it earns its reward.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seed of the fill draws, so a run can be replayed.</summary>
    public int Seed { get; init; } = 1;
}
