using Zestorin.Engine.Core;

namespace Zestorin.Game.Online;

/// <summary>
/// The event log sent to the studio's web service: fire and forget, no retry. Until the client
/// with its common record fields is in place, each record is written to the log instead of sent.
/// </summary>
public sealed class APIController : Component
{
    public const string EventPath = "/api/user/event";
    public const string ScreenPath = "/api/user/trackscreen";

    private static readonly InstanceSlot<APIController> Slot = new();

    public static APIController? Instance => Slot.Instance;

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    public void LevelTracking(string name, string value) => Record(EventPath, name, value);

    public void ScreenTracking(string screenName) => Record(ScreenPath, screenName, "");

    public void DecorTracking(string name) => Record(EventPath, "decor", name);

    public void DownloadAssetTracking(string name, string value) => Record(EventPath, name, value);

    /// <summary>A message hook of the event log; it does nothing.</summary>
    public void LogEvent(string name, string log)
    {
    }

    private static void Record(string path, string name, string value) =>
        Log.Info($"Event log (not sent, no server configured): {path} name={name} value={value}");
}
