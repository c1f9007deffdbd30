namespace Pinvarra.Engine;

/// <summary>What a load asks for: for now only the devices that must be served test ads.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        readonly List<string> testDevices = new();

        public Builder AddTestDevice(string deviceId)
        {
            if (!string.IsNullOrEmpty(deviceId)) testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(testDevices.ToArray());
    }
}
