namespace ThrottleBrawl.Window.Tests;

/// <summary>
/// Raylib allows one window per process and the engine's world is process-wide: everything that
/// opens a window or builds a world runs here, one test at a time, with a display provided.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public class WindowCollection : ICollectionFixture<XvfbDisplay>
{
}
