namespace ThrottleBrawl.Data;

/// <summary>The packs of one item on sale: entry k of <see cref="Prices"/> buys entry k of <see cref="Counts"/>.</summary>
public sealed record StorePacks(int[] Prices, int[] Counts);
