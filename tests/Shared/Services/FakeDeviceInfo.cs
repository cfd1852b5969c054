using Zestorin.Engine.Services;

namespace Zestorin.Tests.Shared;

/// <summary>A device for tests: fixed values, and the links the game asked to open.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; set; } = "test-device-id";

    public string DeviceModel { get; set; } = "Test device";

    public string AppVersion { get; set; } = "1.0.0";

    public string Platform { get; set; } = "Linux";

    public List<string> OpenedUrls { get; } = [];

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
