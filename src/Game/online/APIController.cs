using System.Collections;
using System.Text;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;

namespace Zestorin.Game.Online;

/// <summary>
/// The event log sent to the studio's web service: each tracking call builds one record and posts
/// its JSON once, fire and forget; nothing retries, queues or keeps a record. Without a usable
/// server address the records are written to the log (their own fields, never the tail) instead.
/// </summary>
public sealed class APIController : Component
{
    /// <summary>Starts the log line of a record that was not sent, followed by its path and its own fields.</summary>
    public const string NotSentPrefix = "Event log (not sent, no server configured): ";

    public const string CompleteLine = "Form upload complete!";

    public const string ErrorPrefix = "Error : ";

    /// <summary>What a server's host is written as in an error text.</summary>
    private const string ServerInLog = "<event-log server>";

    private static readonly InstanceSlot<APIController> Slot = new();

    private ServiceSettings? _resolvedFor;
    private URL? _url;

    public static APIController? Instance => Slot.Instance;

    /// <summary>Longest a post may take, from its start to the answer's last byte; a slower one ends as an error.</summary>
    public int PostDeadlineSeconds { get; set; } = 10;

    /// <summary>The server's addresses; null while no usable one is configured.</summary>
    public URL? Url
    {
        get
        {
            ServiceSettings settings = Services.Settings;
            if (!ReferenceEquals(settings, _resolvedFor))
            {
                _resolvedFor = settings;
                _url = URL.FromSetting(settings.EventLogServerUrl);
            }

            return _url;
        }
    }

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

        _ = Url;
    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    public void LevelTracking(string name, string value) =>
        Post(Url?.LevelURL, URL.EventPath, new APILevelEvent(name, value, Tail()), $"name={name} value={value}");

    public void ScreenTracking(string screenName) =>
        Post(Url?.ScreenURL, URL.ScreenPath, new APIScreenEvent(screenName, Tail()), $"screenName={screenName}");

    public void DecorTracking(string name)
    {
        var record = new APIDecorEvent(name, Tail());
        Post(Url?.LevelURL, URL.EventPath, record, $"value={record.value} name={name}");
    }

    public void DownloadAssetTracking(string name, string value) =>
        Post(Url?.LevelURL, URL.EventPath, new APIDownloadEvent(name, value, Tail()), $"value={value} name={name}");

    public void AdsTracking(int nw, int state, string name) =>
        Post(Url?.OpenAppURL, URL.AdsPath, new APIAdsEvent(nw, state, name, Tail()), $"nw={nw} state={state} name={name}");

    /// <summary>A message hook of the event log; it does nothing.</summary>
    public void LogEvent(string name, string log)
    {
    }

    /// <summary>The common fields as they stand now: the device, the app and the accounts known.</summary>
    public static APIRecordTail Tail()
    {
        IDeviceInfo device = Services.Device;
        string? clientId = DatabaseController.Instance?.data.ClientID;
        string? userId = Services.Authentication.CurrentUser?.UserId;
        return new APIRecordTail(
            Services.Settings.EventLogAppId,
            device.DeviceUniqueIdentifier,
            device.AppVersion,
            APIRecordTail.OsCode(device.Platform),
            device.DeviceModel,
            string.IsNullOrEmpty(clientId) ? APIRecordTail.Unknown : clientId,
            string.IsNullOrEmpty(userId) ? APIRecordTail.Unknown : userId);
    }

    private void Post(string? url, string path, object record, string ownFields)
    {
        if (url is null)
        {
            Log.Info($"{NotSentPrefix}{path} {ownFields}");
            return;
        }

        StartRoutine(IEPostPlayerInfo(JsonFields.ToJson(record), url));
    }

    /// <summary>Posts one record's JSON and logs how it ended; the answer is not kept.</summary>
    private IEnumerator IEPostPlayerInfo(string strRequest, string strUrl)
    {
        HttpRequest request = HttpRequest.Post(strUrl, Encoding.UTF8.GetBytes(strRequest), "application/json");
        request.TimeoutSeconds = PostDeadlineSeconds;
        request.Send();
        yield return Wait.Until(() => request.IsDone);

        if (!request.IsNetworkError && request.ResponseCode is >= 200 and < 300)
        {
            Log.Info(CompleteLine);
            yield break;
        }

        string error = request.Error.Length > 0 ? request.Error : $"HTTP {request.ResponseCode}, not a success answer";
        Log.Warning($"{ErrorPrefix}{Scrubbed(error)} (the event-log record is dropped)");
    }

    /// <summary>The error text without the server's address, which the log never names.</summary>
    private string Scrubbed(string error)
    {
        if (_url is not { } url)
        {
            return error;
        }

        return error
            .Replace(url.Authority, ServerInLog, StringComparison.OrdinalIgnoreCase)
            .Replace(url.Host, ServerInLog, StringComparison.OrdinalIgnoreCase);
    }
}
