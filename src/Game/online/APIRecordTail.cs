namespace Zestorin.Game.Online;

/// <summary>The fields every event-log record ends with: the app, the device, the platform and the player's accounts.</summary>
public readonly record struct APIRecordTail(
    string AppId,
    string DeviceId,
    string Version,
    string Os,
    string DeviceName,
    string FacebookId,
    string FirebaseId)
{
    /// <summary>The text an account field carries while the account is not known.</summary>
    public const string Unknown = "null";

    /// <summary>"1" on Android, "2" everywhere else.</summary>
    public static string OsCode(string platform) =>
        string.Equals(platform, "android", StringComparison.OrdinalIgnoreCase) ? "1" : "2";

    public void CopyTo(
        out string appId,
        out string deviceId,
        out string version,
        out string os,
        out string deviceName,
        out string facebookId,
        out string firebaseId)
    {
        appId = AppId;
        deviceId = DeviceId;
        version = Version;
        os = Os;
        deviceName = DeviceName;
        facebookId = FacebookId;
        firebaseId = FirebaseId;
    }
}
