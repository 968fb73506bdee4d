namespace ThrottleBrawl.Engine.Sdk;

/// <summary>One ad load as the network saw it: which unit, with which test devices, at which frame.</summary>
public sealed record AdRequestRecord(AdFormat Format, string AdUnitId, IReadOnlyList<string> TestDevices, int Frame)
{
    public bool HasTestDevice => TestDevices.Count > 0;

    public override string ToString() =>
        $"{Format} {AdUnitId}{(HasTestDevice ? " test device " + string.Join(",", TestDevices) : "")}";
}
