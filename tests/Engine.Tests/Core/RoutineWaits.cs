using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>The three kinds of wait a routine can yield, for tables of routine timing cases.</summary>
internal static class RoutineWaits
{
    public const float Step = 1f / 64f;

    public static TheoryData<string> Kinds => ["a frame", "game seconds", "real seconds"];

    public static object? Of(string kind) => kind switch
    {
        "game seconds" => new WaitForSeconds(0.25f),
        "real seconds" => new WaitForSecondsRealtime(0.25f),
        _ => null,
    };
}
