/*
 * Joins a download's name and value to the shared tail; APIController.DownloadAssetTracking builds
 * it and posts it to the level address.
 */
namespace Zestorin.Game.Online;

/// <summary>The event-log record of a content download beginning, ending or failing.</summary>
public sealed class APIDownloadEvent
{
    public string value;
    public string name;

    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    public string facebookId = APIRecordTail.Unknown;
    public string firebaseId = APIRecordTail.Unknown;

    /// <summary>
    /// Both leading arguments are strings, so swapping them still compiles; name comes first here
    /// although value is declared first.
    /// </summary>
    public APIDownloadEvent(string name, string value, APIRecordTail tail)
    {
        this.name = name;
        this.value = value;
        tail.CopyTo(out appId, out deviceId, out version, out os, out deviceName, out facebookId, out firebaseId);
    }
}
