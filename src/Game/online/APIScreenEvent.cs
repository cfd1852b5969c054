/*
 * Joins the opened screen's name to the shared tail; APIController.ScreenTracking builds it for
 * the screen address.
 */
namespace Zestorin.Game.Online;

/// <summary>The event-log record of a scene being opened.</summary>
public sealed class APIScreenEvent
{
    public string screenName;

    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    /// <summary>
    /// Holds the four-letter text, not a null reference; APIController.Tail puts the same text in
    /// for a missing id.
    /// </summary>
    public string facebookId = APIRecordTail.Unknown;
    public string firebaseId = APIRecordTail.Unknown;

    public APIScreenEvent(string screenName, APIRecordTail tail)
    {
        this.screenName = screenName;
        tail.CopyTo(out appId, out deviceId, out version, out os, out deviceName, out facebookId, out firebaseId);
    }
}
