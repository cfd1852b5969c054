using System.Collections;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Menus;
using Zestorin.Game.Online;

namespace Zestorin.Game.Data.Bundles;

/// <summary>
/// The long-lived owner of the content bundles: the table of loaded bundles, the current version
/// list, the record of the copies in the device cache, and the loads from built-in bytes, from the
/// cache file, or by streaming a download into the cache.
/// </summary>
public sealed partial class Parcelmere : Component
{
    /// <summary>
    /// Serves both as the preferences key of the stored list and as the name of the built-in text
    /// asset.
    /// </summary>
    public const string VersionsAssetBundleKey = "VersionsAssetBundle";
    /// <summary>
    /// Handlers get this text when the transfer fails at the network level and also when the part
    /// file cannot be opened for writing; the log carries the exact cause.
    /// </summary>
    public const string NetworkErrorText = "Network error: the bundle could not be downloaded";
    public const string NeedInternetText = "You Need Internet to download it";
    /// <summary>
    /// Given to the error handler when there is neither a cache file nor an address to download
    /// from.
    /// </summary>
    public const string SomeErrorText = "some error happen!";

    private static readonly InstanceSlot<Parcelmere> Slot = new();

    private readonly Dictionary<string, uint> _versions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, uint> _crcs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleDownload> _downloads = new(StringComparer.Ordinal);

    public delegate void LoadBundleFinisehdDelegate(Bundle bundle);

    public delegate void LoadBundleErrorDelegate(string error);

    public delegate void DownloadVersionsFinisehdDelegate(string text);

    public delegate void DownloadVersionsErrorDelegate(string error);

    /// <summary>The first component that woke, or null before one did.</summary>
    public static Parcelmere? Instance => Slot.Instance;

    /// <summary>The loaded bundles by name (the world's one table of them).</summary>
    public static LoadedBundles Bundles
    {
        get
        {
            Require();
            return LoadedBundles.Running;
        }
    }

    /// <summary>The current version of each bundle by name.</summary>
    public static Dictionary<string, uint> Versions => Require()._versions;

    /// <summary>The current CRC of each bundle by platform + "/" + name.</summary>
    public static Dictionary<string, uint> CRCs => Require()._crcs;

    /// <summary>"Android", "iOS", "Windows", "macOS" or "unknown"; it prefixes the CRC keys.</summary>
    public static string Platform { get; } =
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "iOS"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "unknown";

    /// <summary>
    /// InitDefaultVersion replaces this object with a fresh load, so a reference kept from earlier
    /// may no longer be the one in use.
    /// </summary>
    public CurrentDownLoadedBundleInfo cdlbInfo { get; private set; } = new();

    public string RoomAvatarUrl { get; set; } = "";

    public string BundlesVersionUrl { get; set; } = "";

    public string BundlesBaseUrl { get; set; } = "";

    /// <summary>
    /// When true, the version list request carries headers that ask caches on the way not to answer
    /// with an old list; bundle requests are not affected.
    /// </summary>
    public bool DisableHTTPServerCache { get; set; } = true;

    public Dictionary<string, string> DictionaryUrl { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The result of the last connectivity probe.</summary>
    public bool hasInternet { get; set; }

    public List<int> DownloadingRestaurant { get; } = [];

    /// <summary>Probe addresses and the content server; taken from <see cref="ParcelmereSettings.Current"/> when the component wakes.</summary>
    public ParcelmereSettings Settings { get; set; } = ParcelmereSettings.Current;

    /// <summary>
    /// On Android the bundle "room" gives "Android/room". The version list and the cache record
    /// both use this form, so changing it would make recorded CRCs unfindable.
    /// </summary>
    public static string CrcKey(string bundleName) => Platform + "/" + bundleName;

    /// <summary>The stored version list, or the built-in one in test mode or when none is stored.</summary>
    /// <summary>The version list stored on the device, or the built-in one (always in the remote configuration's test mode).</summary>
    public static string GetStringDefaultVersionsAssetBundle() =>
        GetStringDefaultVersionsAssetBundle(FirebaseServiceController.Instance?.isTestMode ?? false);

    /// <inheritdoc cref="GetStringDefaultVersionsAssetBundle()"/>
    public static string GetStringDefaultVersionsAssetBundle(bool testMode)
    {
        if (Preferences.HasKey(VersionsAssetBundleKey) && !testMode)
        {
            return Preferences.GetString(VersionsAssetBundleKey);
        }

        if (BuiltinAssets.TryReadText(VersionsAssetBundleKey, out string text))
        {
            return text;
        }

        Log.Error("The built-in version list \"VersionsAssetBundle\" is missing; no bundle counts as current.");
        return "";
    }

    /// <summary>
    /// Prefers a current copy: an outdated cache file is used only when hasInternet is false.
    /// Throws InvalidOperationException when no component is running.
    /// </summary>
    public static Progress LoadBundle(string url, string bundleName, LoadBundleFinisehdDelegate? finished, LoadBundleErrorDelegate? error) =>
        Require().Load(url, bundleName, finished, error);

    /// <summary>
    /// Opens whatever cache file exists without comparing its version, and turns to the address
    /// only when there is no file.
    /// </summary>
    public static Progress LoadBundleFromLocalStorage(string url, string bundleName, LoadBundleFinisehdDelegate? finished, LoadBundleErrorDelegate? error) =>
        Require().LoadFromLocal(url, bundleName, finished, error);

    public static void UnloadBundle(string bundleName, bool unloadAssets)
    {
        Parcelmere self = Require();
        if (Table.Remove(bundleName, out Bundle? bundle) && bundle.IsLoaded)
        {
            bundle.Unload(unloadAssets);
        }
    }

    /// <summary>Downloads the version list from <see cref="DictionaryUrl"/>["VersionUrl"] and applies it.</summary>
    public static void DownloadVersions(DownloadVersionsFinisehdDelegate? finished, DownloadVersionsErrorDelegate? error)
    {
        Parcelmere self = Require();
        var request = HttpRequest.Get(self.DictionaryUrl.GetValueOrDefault("VersionUrl", ""));
        request.TimeoutSeconds = VersionListDeadlineSeconds;
        request.IdleTimeoutSeconds = self.Settings.DownloadIdleTimeoutSeconds;
        request.MaxBodyBytes = MaxVersionListBytes;
        if (self.DisableHTTPServerCache)
        {
            request.SetRequestHeader("Cache-Control", "no-cache, no-store, must-revalidate");
            request.SetRequestHeader("Pragma", "no-cache");
            request.SetRequestHeader("Expires", "0");
        }

        // On both outcomes the tables are updated before the caller's handler runs, so a handler
        // may start loading bundles at once.
        request.Completed += r =>
        {
            if (r.IsNetworkError || r.IsHttpError)
            {
                Log.Error($"The version list could not be downloaded ({r.Error}); the stored list is used.");
                // Falls back to the stored or built-in list, so bundles can still be checked
                // against known versions without a connection.
                self.InitDefaultVersion(GetStringDefaultVersionsAssetBundle());
                error?.Invoke(r.Error);
                return;
            }

            string text = r.Text ?? "";
            self.InitDefaultVersion(text);
            finished?.Invoke(text);
        };
        request.Send();
    }

    /// <summary>Applies a version-list text to the tables and keeps it as the device copy.</summary>
    public void InitDefaultVersion(string? text)
    {
        VersionDataCollection? list = null;
        string? problem = null;
        // Null or blank text skips the parser and ends in the empty-list branch below.
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                list = JsonFields.FromJson<VersionDataCollection>(text);
            }
            catch (JsonFormatException e)
            {
                problem = e.Message;
            }
        }

        // Runs before the early returns, so the record of cached copies is loaded even when the
        // list is unusable.
        LoadCurrentDownLoadedBundleInfo();
        if (problem is not null)
        {
            Log.Error($"Error Version: the version list does not parse ({problem}); the versions known so far stay in use.");
            return;
        }

        if (list is null)
        {
            Log.Error("Error Version: the version list is empty; the versions known so far stay in use.");
            return;
        }

        // Reached only by text that parsed, so a broken answer cannot overwrite the last stored
        // list.
        Preferences.SetString(VersionsAssetBundleKey, text!);
        Preferences.Save();
        // Entries are merged into the tables: a name absent from the new list keeps its earlier
        // version and CRC, and for a name listed twice the last entry wins.
        foreach (VersionData entry in list.bundles ?? [])
        {
            if (entry?.bundleName is null)
            {
                continue;
            }

            _versions[entry.bundleName] = entry.version;
            _crcs[CrcKey(entry.bundleName)] = entry.crc;
        }
    }

    public void LoadCurrentDownLoadedBundleInfo() => cdlbInfo = CurrentDownLoadedBundleInfo.Load();

    public void SaveCurrentDownLoadedBundleInfo() => cdlbInfo.Save();

    /// <summary>True when the record of the cached copy matches the current version and CRC (the file is not looked at).</summary>
    public bool CheckVersionBundle(string bundleName)
    {
        // All four values must exist and agree. With version 5 listed, a record of version 5 and
        // the same CRC gives true; a record of version 4, or none, gives false.
        string key = CrcKey(bundleName);
        return _versions.TryGetValue(bundleName, out uint version)
            && _crcs.TryGetValue(key, out uint crc)
            && cdlbInfo.Versions.TryGetValue(bundleName, out uint cachedVersion)
            && cdlbInfo.CRCs.TryGetValue(key, out uint cachedCrc)
            && version == cachedVersion
            && crc == cachedCrc;
    }

    /// <summary>
    /// Adds the file check that CheckVersionBundle leaves out, since the record can outlive a
    /// deleted file.
    /// </summary>
    public bool IsDownloadedSameVersion(string bundleName) => CheckVersionBundle(bundleName) && HasPredownload(bundleName);

    public bool HasPredownload(string bundleName) => ParcelmereCache.Exists(bundleName);

    /// <summary>Always true: this build treats every connection as one that may download.</summary>
    public bool IsLANConnection() => true;

    protected override void Awake()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

        ParcelmereCache.DeletePending();
        RoomAvatarUrl = Settings.RoomAvatarUrl;
        BundlesVersionUrl = Settings.BundlesVersionUrl;
        BundlesBaseUrl = Settings.BundlesBaseUrl;
    }

    protected override void OnDestroy()
    {
        if (!LongLived.Holds(Slot, this))
        {
            return;
        }

        foreach (BundleDownload download in _downloads.Values.ToArray())
        {
            download.Request.Abort();
            download.Receiver?.Dispose();
            ParcelmereCache.TryDelete(download.Receiver?.SavePath);
        }

        _downloads.Clear();

        // A read still running is dropped: a request registers its bundle only when it is asked.
        _builtinReads.Clear();
        Table.Clear();
        LongLived.Release(Slot, this);
    }

    private static LoadedBundles Table => LoadedBundles.Running;

    private static Parcelmere Require() =>
        Instance ?? throw new InvalidOperationException("The bundle component (Parcelmere) is not running.");

    private Progress Load(string url, string name, LoadBundleFinisehdDelegate? finished, LoadBundleErrorDelegate? error)
    {
        if (Table.ContainsKey(name))
        {
            return DownloadProgress.Finished();
        }

        if (_downloads.TryGetValue(name, out BundleDownload? running))
        {
            running.Join(finished, error);
            return running.Progress;
        }

        if (!ParcelmereCache.IsValidName(name))
        {
            return Refuse(name, $"the bundle name '{name}' may not name a cache file", error);
        }

        if (CheckVersionBundle(name))
        {
            return LoadFromLocal(url, name, finished, error);
        }

        if (!hasInternet)
        {
            return LoadFromLocal("", name, finished, error);
        }

        BundleDownload download = Begin(HttpRequest.Get(url ?? ""), name, finished, error);
        StartDownload(download);
        return download.Progress;
    }

    private Progress LoadFromLocal(string url, string name, LoadBundleFinisehdDelegate? finished, LoadBundleErrorDelegate? error)
    {
        if (_downloads.TryGetValue(name, out BundleDownload? running))
        {
            running.Join(finished, error);
            return running.Progress;
        }

        string? path = ParcelmereCache.FileOf(name);
        if (path is null)
        {
            return Refuse(name, $"the bundle name '{name}' may not name a cache file", error);
        }

        if (File.Exists(path))
        {
            if (Table.ContainsKey(name))
            {
                return DownloadProgress.Finished();
            }

            var progress = DownloadProgress.Finished();
            if (OpenCached(name, path, out Bundle? bundle, out string problem))
            {
                Call(finished, bundle!);
            }
            else
            {
                progress.Fail(problem);
                ReportError(name, problem, "DSBC_" + name + "_" + problem, [error]);
            }

            return progress;
        }

        if (!string.IsNullOrEmpty(url))
        {
            BundleDownload download = Begin(HttpRequest.Get(url), name, finished, error);
            StartRoutine(ProbeThenDownload(download));
            return download.Progress;
        }

        var failed = DownloadProgress.Finished();
        failed.Fail(SomeErrorText);
        ReportError(name, SomeErrorText, SomeErrorText + " : url == " + url, [error]);
        return failed;
    }

    private IEnumerator ProbeThenDownload(BundleDownload download)
    {
        // hasInternet may be out of date, so it is read only after this probe has finished.
        yield return CheckInternetConnection(null, "LoadBundleFromLocalStorage");
        if (hasInternet)
        {
            StartDownload(download);
            yield break;
        }

        Fail(download, NeedInternetText, NeedInternetText + " ??? ");
    }

    /// <summary>Largest version list (or probe answer) read; a longer one is refused unread.</summary>
    public const int MaxVersionListBytes = 256 * 1024;

    /// <summary>Longest the version list download may take as a whole.</summary>
    public const int VersionListDeadlineSeconds = 15;

    private BundleDownload Begin(HttpRequest request, string name, LoadBundleFinisehdDelegate? finished, LoadBundleErrorDelegate? error)
    {
        // A server that goes silent, trickles, or never stops sending must not hold the start-up or fill the disk.
        request.IdleTimeoutSeconds = Settings.DownloadIdleTimeoutSeconds;
        request.TimeoutSeconds = Settings.DownloadDeadlineSeconds;
        request.MaxBodyBytes = Settings.MaxBundleBytes;
        request.ProgressWindowSeconds = Settings.DownloadProgressWindowSeconds;
        request.MinBytesPerWindow = (long)Settings.DownloadMinBytesPerSecond * Settings.DownloadProgressWindowSeconds;
        var download = new BundleDownload(name, request);
        download.Join(finished, error);
        _downloads[name] = download;
        return download;
    }

    private void StartDownload(BundleDownload download)
    {
        Log.Info($"Downloading bundle {download.Name}");
        var receiver = new CustomWebRequest(download.Name, ParcelmereCache.PartFileOf(download.Name)!);
        // Stored before the success check so that Fail can dispose the receiver and delete its
        // file.
        download.Receiver = receiver;
        if (!receiver.success)
        {
            // Fails at once, so error handlers can run before the call that started the load has
            // returned.
            Fail(download, NetworkErrorText, "DSBC_" + download.Name + "_" + receiver.WriteError);
            return;
        }

        download.Request.Receiver = receiver;
        // Attached before Send so that a completion cannot be missed.
        download.Request.Completed += _ => Complete(download);
        download.Request.Send();
    }

    /// <summary>Runs when the transfer has ended: check the part file, then rename it over the cache copy.</summary>
    private void Complete(BundleDownload download)
    {
        if (!LongLived.Holds(Slot, this))
        {
            return;
        }

        HttpRequest request = download.Request;
        CustomWebRequest receiver = download.Receiver!;
        receiver.Close(flush: true);
        string name = download.Name;
        string? problem = null;
        if (request.IsNetworkError)
        {
            problem = receiver.success ? request.Error : receiver.WriteError ?? request.Error;
        }
        else if (request.ResponseCode is < 200 or > 299)
        {
            problem = $"the server answered {request.ResponseCode} ({request.Error})";
        }
        else if (!receiver.IsComplete)
        {
            problem = "the transfer ended before the whole content arrived";
        }
        else if (!receiver.success)
        {
            problem = receiver.WriteError ?? "the cache file could not be written";
        }
        else if (receiver.ExpectedLength >= 0 && receiver.Received != receiver.ExpectedLength)
        {
            problem = $"{receiver.Received} bytes arrived of the {receiver.ExpectedLength} announced";
        }
        else if (_crcs.TryGetValue(CrcKey(name), out uint expected) && receiver.Crc != expected)
        {
            problem = $"CRC {receiver.Crc:x8} does not match the version list's {expected:x8}";
        }

        // The part file must be a whole bundle of that name before it may replace the cached copy.
        Bundle? opened = null;
        if (problem is null)
        {
            problem = CheckPart(name, receiver.SavePath, out opened);
        }

        // With a cached copy there, the new one waits beside it until its room or kitchen was built from it.
        string final = ParcelmereCache.FileOf(name)!;
        bool pending = WaitsForABuild(name) && File.Exists(final);
        if (problem is null)
        {
            try
            {
                File.Move(receiver.SavePath, pending ? ParcelmereCache.PendingFileOf(name)! : final, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the cache file could not be replaced: {e.Message}";
                opened?.Unload(unloadAllObjects: true);
            }
        }

        if (problem is not null)
        {
            ParcelmereCache.TryDelete(receiver.SavePath);
            string text = request.IsNetworkError ? NetworkErrorText : "The downloaded bundle was refused: " + problem;
            Fail(download, text, "DSBC_" + name + "_" + problem);
            return;
        }

        _downloads.Remove(name);
        if (!pending)
        {
            RecordCachedVersion(name);
        }

        if (opened is not null)
        {
            Table[name] = opened;
        }

        if (Table.TryGetValue(name, out Bundle? bundle) || (OpenCached(name, final, out bundle, out problem) && bundle is not null))
        {
            foreach (LoadBundleFinisehdDelegate? finished in download.Finished)
            {
                Call(finished, bundle);
            }

            TrackDownload("DL_" + name, nameof(APIDownloadEventValue.dlcomplete));
            return;
        }

        download.Progress.Fail(problem);
        ReportError(name, problem, "DSBC_" + name + "_" + problem, download.Errors);
    }

    /// <summary>Room ("room_…") and kitchen ("ab_…") bundles are built from; a new copy of one proves itself by a build first.</summary>
    private static bool WaitsForABuild(string name) =>
        name.StartsWith("room_", StringComparison.Ordinal) || name.StartsWith("ab_", StringComparison.Ordinal);

    private void RecordCachedVersion(string name)
    {
        if (_versions.TryGetValue(name, out uint version) && _crcs.TryGetValue(CrcKey(name), out uint crc))
        {
            cdlbInfo.AddVersions(name, version);
            cdlbInfo.AddCRCs(CrcKey(name), crc);
            SaveCurrentDownLoadedBundleInfo();
        }
    }

    /// <summary>
    /// Something was built from the bundle: a new copy waiting beside the cached one replaces it and
    /// its version is recorded. Nothing happens when no new copy waits.
    /// </summary>
    public void KeepNewCopy(string name)
    {
        if (ParcelmereCache.PendingFileOf(name) is not { } path || !File.Exists(path))
        {
            return;
        }

        try
        {
            File.Move(path, ParcelmereCache.FileOf(name)!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The new copy of the bundle {name} cannot replace the cached one ({e.Message}); it is downloaded again next time.");
            ParcelmereCache.TryDelete(path);
            return;
        }

        RecordCachedVersion(name);
    }

    /// <summary>
    /// Nothing could be built from the new copy of a bundle: it is unloaded and deleted, and the
    /// cached copy is opened in its place. False when no new copy waited or the cached one does not open.
    /// </summary>
    public bool DropNewCopy(string name)
    {
        if (ParcelmereCache.PendingFileOf(name) is not { } path || !File.Exists(path))
        {
            return false;
        }

        if (Table.Remove(name, out Bundle? broken))
        {
            broken.Unload(unloadAllObjects: true);
        }

        ParcelmereCache.TryDelete(path);
        Log.Warning($"The new copy of the bundle {name} could not be built; the cached copy is used again.");
        return OpenCached(name, ParcelmereCache.FileOf(name)!, out _, out _);
    }

    /// <summary>
    /// Opens a finished part file as the bundle <paramref name="name"/>: loaded into
    /// <paramref name="opened"/> when no copy of it is loaded, else only checked. Null when it is good.
    /// </summary>
    private string? CheckPart(string name, string path, out Bundle? opened)
    {
        opened = null;
        try
        {
            string held;
            if (Table.ContainsKey(name))
            {
                held = Bundle.Check(path);
            }
            else
            {
                opened = Bundle.LoadFromFile(path);
                held = opened.Name;
            }

            if (held == name)
            {
                return null;
            }

            opened?.Unload(unloadAllObjects: true);
            opened = null;
            return $"the file holds the bundle '{held}', not '{name}'";
        }
        catch (Exception e) when (e is BundleFormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            opened = null;
            return $"the file is not a usable bundle ({e.Message})";
        }
    }

    /// <summary>
    /// The common end of a failed download. The entry goes first so that an error handler can start
    /// a new attempt, and the progress is marked failed before the handlers run. Handlers get text,
    /// while logText goes to the log and the event.
    /// </summary>
    private void Fail(BundleDownload download, string text, string logText)
    {
        _downloads.Remove(download.Name);
        download.Receiver?.Dispose();
        ParcelmereCache.TryDelete(download.Receiver?.SavePath);
        download.Progress.Fail(text);
        ReportError(download.Name, text, logText, download.Errors);
    }

    /// <summary>Loads a cache file into the table; a file that is not a loadable bundle of that name is dropped from the record.</summary>
    private bool OpenCached(string name, string path, out Bundle? bundle, out string problem)
    {
        problem = "";
        try
        {
            bundle = Bundle.LoadFromFile(path);
        }
        catch (Exception e) when (e is BundleFormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            bundle = null;
            problem = $"the cached copy cannot be loaded ({e.Message})";
        }

        if (bundle is not null && bundle.Name != name)
        {
            problem = $"the cached copy holds the bundle '{bundle.Name}'";
            bundle.Unload(unloadAllObjects: true);
            bundle = null;
        }

        if (bundle is null)
        {
            Log.Error($"Bundle {name}: {problem}; it will be downloaded again when the device is online.");
            if (cdlbInfo.Versions.Remove(name) | cdlbInfo.CRCs.Remove(CrcKey(name)))
            {
                SaveCurrentDownLoadedBundleInfo();
            }

            return false;
        }

        Table[name] = bundle;
        return true;
    }

    /// <summary>
    /// For requests turned down before a download is registered: the error handler runs here, and
    /// the caller gets a progress that is already failed.
    /// </summary>
    private static DownloadProgress Refuse(string name, string problem, LoadBundleErrorDelegate? error)
    {
        Log.Error($"Bundle load refused: {problem}.");
        var progress = DownloadProgress.Finished();
        progress.Fail(problem);
        ReportError(name, problem, problem, [error]);
        return progress;
    }

    private static void ReportError(string name, string text, string logText, IEnumerable<LoadBundleErrorDelegate?> errors)
    {
        Log.Warning($"Bundle {name} not loaded: {logText}");
        TrackDownload("DL_" + name, nameof(APIDownloadEventValue.dlerror));
        APIController.Instance?.LogEvent("Log_Dl_Error", logText);
        foreach (LoadBundleErrorDelegate? error in errors.ToArray())
        {
            try
            {
                error?.Invoke(text);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"An error handler of the bundle {name} threw");
            }
        }
    }

    private static void Call(LoadBundleFinisehdDelegate? finished, Bundle bundle)
    {
        // Keeps a throwing handler from stopping the remaining waiters or the tracking that
        // follows in Complete.
        try
        {
            finished?.Invoke(bundle);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A finish handler of the bundle {bundle.Name} threw");
        }
    }

    /// <summary>One running download and everyone waiting for it.</summary>
    private sealed class BundleDownload(string name, HttpRequest request)
    {
        public string Name { get; } = name;

        public HttpRequest Request { get; } = request;

        /// <summary>
        /// Shared by all callers that join, so they watch the same transfer and see the same
        /// failure.
        /// </summary>
        public DownloadProgress Progress { get; } = DownloadProgress.Around(request);

        /// <summary>
        /// Null until StartDownload runs, which is why the clean-up code uses null-conditional
        /// access.
        /// </summary>
        public CustomWebRequest? Receiver { get; set; }

        public List<LoadBundleFinisehdDelegate?> Finished { get; } = [];

        public List<LoadBundleErrorDelegate?> Errors { get; } = [];

        public void Join(LoadBundleFinisehdDelegate? finished, LoadBundleErrorDelegate? error)
        {
            // Null handlers are stored as they are; Call and ReportError skip them when invoking.
            Finished.Add(finished);
            Errors.Add(error);
        }
    }
}
