/*
 * Pairs a decor name with a fixed value and the shared tail; APIController.DecorTracking builds it
 * and posts it to the level address.
 */
namespace Zestorin.Game.Online;

/// <summary>The event-log record of a furniture variant confirmed; its value stays "complete".</summary>
public sealed class APIDecorEvent
{
    /// <summary>
    /// No constructor argument sets this, so DecorTracking reads it back from the record for its
    /// log line.
    /// </summary>
    public string value = "complete";
    public string name;

    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    public string facebookId = APIRecordTail.Unknown;
    public string firebaseId = APIRecordTail.Unknown;

    public APIDecorEvent(string name, APIRecordTail tail)
    {
        this.name = name;
        tail.CopyTo(out appId, out deviceId, out version, out os, out deviceName, out facebookId, out firebaseId);
    }
}
