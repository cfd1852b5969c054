/*
 * Joins a level event's name and value to the shared tail; APIController.LevelTracking builds it
 * for one post.
 */
namespace Zestorin.Game.Online;

/// <summary>The event-log record of a level starting, ending or being quit.</summary>
public sealed class APILevelEvent
{
    public string name;
    public string value;

    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    public string facebookId = APIRecordTail.Unknown;
    public string firebaseId = APIRecordTail.Unknown;

    public APILevelEvent(string name, string value, APIRecordTail tail)
    {
        this.name = name;
        this.value = value;
        // The out arguments are matched by position and all are strings, so exchanging two
        // compiles and puts text in the wrong field.
        tail.CopyTo(out appId, out deviceId, out version, out os, out deviceName, out facebookId, out firebaseId);
    }
}
