/*
 * Combines a diagnostic text and its name with the app, device and account fields of the tail.
 */
namespace Zestorin.Game.Online;

/// <summary>The event-log record of a diagnostic text; nothing sends it.</summary>
public sealed class APILogEvent
{
    public string log;
    public string name;

    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    public string facebookId = APIRecordTail.Unknown;
    public string firebaseId = APIRecordTail.Unknown;

    public APILogEvent(string name, string log, APIRecordTail tail)
    {
        this.log = log;
        this.name = name;
        // The tail is copied once, so a sign-in after construction does not change this record.
        tail.CopyTo(out appId, out deviceId, out version, out os, out deviceName, out facebookId, out firebaseId);
    }
}
