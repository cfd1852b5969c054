using System.Text.Json;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// Keys and addresses of the platform services. Each is empty by default, which switches its
/// feature off. Read from "settings.json" in the data folder, then from environment variables,
/// which win. Values are never logged.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>Folder of remote configuration values, one "&lt;key&gt;.json" file per key; empty: "remote-config" in the data folder.</summary>
    public string RemoteConfigFolder { get; init; } = "";

    /// <summary>Base address that file-storage paths resolve to (the content server); empty: no download links.</summary>
    public string ContentServerUrl { get; init; } = "";

    /// <summary>Application key of the ad network; empty: no ads.</summary>
    public string AdsAppKey { get; init; } = "";

    /// <summary>Developer key of the attribution service; empty: no attribution events.</summary>
    public string AttributionDevKey { get; init; } = "";

    /// <summary>Base address of the event-log server (https, or http on a loopback address); empty: records are logged, not sent.</summary>
    public string EventLogServerUrl { get; init; } = "";

    /// <summary>Application identifier at the event-log server.</summary>
    public string EventLogAppId { get; init; } = "";

    /// <summary>Address the contact and feedback mails go to; empty: the mail opens with no recipient.</summary>
    public string FeedbackEmail { get; init; } = "";

    internal static IReadOnlyList<(string Json, string Environment)> Names { get; } =
    [
        ("remoteConfigFolder", "ZESTORIN_REMOTE_CONFIG_DIR"),
        ("contentServerUrl", "ZESTORIN_CONTENT_SERVER"),
        ("adsAppKey", "ZESTORIN_ADS_APP_KEY"),
        ("attributionDevKey", "ZESTORIN_ATTRIBUTION_DEV_KEY"),
        ("eventLogServerUrl", "ZESTORIN_EVENT_LOG_SERVER"),
        ("eventLogAppId", "ZESTORIN_EVENT_LOG_APP_ID"),
        ("feedbackEmail", "ZESTORIN_FEEDBACK_EMAIL"),
    ];

    /// <summary>The settings of the data folder's file and the process environment.</summary>
    public static ServiceSettings Load() =>
        Load(DataFolder.File(FileName), static name => Environment.GetEnvironmentVariable(name));

    public static ServiceSettings Load(string settingsFile, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadFile(settingsFile, values);
        foreach ((string json, string env) in Names)
        {
            string? value = environment(env);
            if (!string.IsNullOrWhiteSpace(value))
            {
                values[json] = value.Trim();
            }
        }

        string Value(string json) => values.TryGetValue(json, out string? v) ? v : "";

        return new ServiceSettings
        {
            RemoteConfigFolder = FolderPath(Value("remoteConfigFolder"), "remoteConfigFolder"),
            ContentServerUrl = HttpAddress(Value("contentServerUrl"), "contentServerUrl"),
            AdsAppKey = Value("adsAppKey"),
            AttributionDevKey = Value("attributionDevKey"),
            EventLogServerUrl = HttpAddress(Value("eventLogServerUrl"), "eventLogServerUrl"),
            EventLogAppId = Value("eventLogAppId"),
            FeedbackEmail = Value("feedbackEmail"),
        };
    }

    /// <summary>Names which settings are set, never their values.</summary>
    public override string ToString()
    {
        static string State(string v) => v.Length == 0 ? "off" : "set";
        string remoteFolder = RemoteConfigFolder.Length == 0 ? "the data folder's remote-config (default)" : "as set";
        return $"remote config folder {remoteFolder}, content server {State(ContentServerUrl)}, ads key {State(AdsAppKey)}, " +
            $"attribution key {State(AttributionDevKey)}, event-log server {State(EventLogServerUrl)}, event-log app id {State(EventLogAppId)}, feedback address {State(FeedbackEmail)}";
    }

    private static void ReadFile(string path, Dictionary<string, string> values)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The settings file {path} does not hold a JSON object; the services use their defaults.");
                return;
            }

            foreach ((string json, _) in Names)
            {
                if (!doc.RootElement.TryGetProperty(json, out JsonElement e))
                {
                    continue;
                }

                if (e.ValueKind == JsonValueKind.String)
                {
                    values[json] = e.GetString()!.Trim();
                }
                else
                {
                    Log.Error($"The setting {json} in {path} is not a text ({e.ValueKind}); it is ignored and its default applies.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file {path} cannot be read ({e.GetType().Name}); the services use their defaults.");
        }
    }

    /// <summary>The value when it names a usable folder path; else logged and the default (empty).</summary>
    private static string FolderPath(string value, string name)
    {
        if (value.Length == 0)
        {
            return "";
        }

        try
        {
            if (value.IndexOfAny(Path.GetInvalidPathChars()) < 0)
            {
                Path.GetFullPath(value);
                return value;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
        }

        Log.Error($"The setting {name} is not a usable folder path; it is ignored and its default applies.");
        return "";
    }

    private static string HttpAddress(string value, string name)
    {
        if (value.Length == 0)
        {
            return "";
        }

        if (Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return value.TrimEnd('/');
        }

        Log.Error($"The setting {name} is not an http or https address; the feature that uses it is off.");
        return "";
    }
}
