namespace ThrottleBrawl.Content;

/// <summary>The shapes of traffic on the highway.</summary>
public enum CarKind { Hatchback, Sedan, Suv, Van, Truck, Taxi, Police }
