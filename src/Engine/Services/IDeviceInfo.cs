namespace Zestorin.Engine.Services;

/// <summary>The device and the app: identifiers, model, version, platform, and opening links.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable id of this app's install on the device.</summary>
    string DeviceUniqueIdentifier { get; }

    string DeviceModel { get; }

    string AppVersion { get; }

    /// <summary>The running platform's name, such as "Linux" (the phone builds answer "Android").</summary>
    string Platform { get; }

    /// <summary>Opens an http, https, mailto or market link in the system's handler; false when refused or it could not start.</summary>
    bool OpenUrl(string url);
}
