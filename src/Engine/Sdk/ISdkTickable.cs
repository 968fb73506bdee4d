namespace ThrottleBrawl.Engine.Sdk;

internal interface ISdkTickable
{
    /// <summary>Once a frame, early, on the main thread.</summary>
    void Tick();
}
