namespace ThrottleBrawl.Data;

/// <summary>How one bike rides: its lateral gain per unit of speed and its top speed.</summary>
public sealed record BikeTuning(int Bike, float TiltFactor, float MaxSpeed);
