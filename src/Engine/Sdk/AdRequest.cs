namespace ThrottleBrawl.Engine.Sdk;

/// <summary>What goes with one ad load. Built with <see cref="Builder"/>; carries only test devices.</summary>
public sealed class AdRequest
{
    private AdRequest(string[] testDevices) => TestDevices = testDevices;

    /// <summary>Device hashes registered as test devices with this request.</summary>
    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> _devices = new();

        public Builder AddTestDevice(string deviceId)
        {
            if (!string.IsNullOrWhiteSpace(deviceId) && !_devices.Contains(deviceId)) _devices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new([.. _devices]);
    }
}
