using EngineServices = Zestorin.Engine.Services.Services;

namespace Zestorin.Game.Data.Bundles;

/// <summary>
/// Deployment settings of the bundle component: where the bundles live, which storage paths the
/// start-up asks for, and the two connectivity probe addresses. By default everything points at
/// the content server named in the service settings (the desktop host starts a local one).
/// </summary>
public sealed class ParcelmereSettings
{
    public const string DefaultBaseUrl = "storage://zestorin-bundles";

    /// <summary>The settings the start scene gives its bundle component.</summary>
    private static readonly Zestorin.Engine.Core.WorldLocal<HeldSettings> PerWorld = new(static () => new());

    public static ParcelmereSettings Current
    {
        get => PerWorld.Current.Value;
        set => PerWorld.Current.Value = value;
    }

    /// <summary>Base address of the content server, such as "http://127.0.0.1:41234/"; empty when none runs.</summary>
    public static string ContentServer => EngineServices.Settings.ContentServerUrl;

    /// <summary>The storage prefix of every bundle path.</summary>
    public string BundlesBaseUrl { get; set; } = DefaultBaseUrl;

    public string RoomAvatarUrl { get; set; } = "roomavatar.vessa";

    public string BundlesVersionUrl { get; set; } = DefaultBaseUrl + "/ANDROID/versions.json";

    /// <summary>First probe (2 s); empty means the content server's version list.</summary>
    public string ProbeUrl { get; set; } = "";

    /// <summary>Second probe (5 s); empty means the same as the first.</summary>
    public string SecondProbeUrl { get; set; } = "";

    /// <summary>Longest a bundle download may go without receiving anything.</summary>
    public int DownloadIdleTimeoutSeconds { get; set; } = 30;

    /// <summary>
    /// The window of a bundle download's progress check. A download must bring at least
    /// <see cref="DownloadMinBytesPerSecond"/> on average over each such window (1 KiB/s over 15 s:
    /// 15 KiB per window), or it is given up and the cached copy, if any, is used: a server that
    /// drip-feeds a few bytes at a time never trips the idle time-out, and would otherwise hold the
    /// loading screen until the overall deadline.
    /// </summary>
    public int DownloadProgressWindowSeconds { get; set; } = 15;

    /// <summary>The lowest average rate a bundle download may keep over a progress window.</summary>
    public int DownloadMinBytesPerSecond { get; set; } = 1024;

    /// <summary>Longest a whole bundle download may take, however steadily bytes trickle in.</summary>
    public int DownloadDeadlineSeconds { get; set; } = 180;

    /// <summary>Largest bundle accepted; a download that runs past it is stopped and deleted.</summary>
    public long MaxBundleBytes { get; set; } = Zestorin.Engine.Content.BundleLimits.MaxFileBytes;

    /// <summary>When set, both probes answer this without sending anything (tests).</summary>
    public bool? ProbeAnswer { get; set; }

    public string EffectiveProbeUrl => ProbeUrl.Length > 0 ? ProbeUrl : ContentServerFile("ANDROID/versions.json");

    public string EffectiveSecondProbeUrl => SecondProbeUrl.Length > 0 ? SecondProbeUrl : EffectiveProbeUrl;

    private static string ContentServerFile(string file) =>
        ContentServer.Length == 0 ? "" : ContentServer.TrimEnd('/') + "/" + file;

    /// <summary>The settings a world holds.</summary>
    private sealed class HeldSettings
    {
        internal ParcelmereSettings Value = new();
    }
}
