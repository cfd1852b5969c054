/*
 * Carries an ad's three own values together with the shared tail; APIController.AdsTracking builds
 * one per call and Post serializes it to JSON when a server address is configured.
 */
namespace Zestorin.Game.Online;

/// <summary>The event-log record of an ad; nothing sends it yet.</summary>
public sealed class APIAdsEvent
{
    public int nw;
    public int state;
    public string name;

    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    public string facebookId = APIRecordTail.Unknown;
    public string firebaseId = APIRecordTail.Unknown;

    public APIAdsEvent(int nw, int state, string name, APIRecordTail tail)
    {
        this.nw = nw;
        this.state = state;
        this.name = name;
        // Replaces the starting values of the seven tail fields.
        tail.CopyTo(out appId, out deviceId, out version, out os, out deviceName, out facebookId, out firebaseId);
    }
}
