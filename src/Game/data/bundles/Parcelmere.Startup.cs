using System.Collections;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Net;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Remote;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Online;

namespace Zestorin.Game.Data.Bundles;

// The start-up road, the connectivity probes, download links and batch downloads.
public sealed partial class Parcelmere
{
    public const string RoomAvatar = "roomavatar";
    public const string Material = "material";
    public const string LoginTypeKey = "LOGIN_TYPE";

    /// <summary>
    /// Reads begun by ReadBuiltinAhead, by bundle name. LoadBuiltin takes the entry out when it
    /// uses it, so a read serves one load and a later load reads the file again.
    /// </summary>
    private readonly Dictionary<string, BundleLoadRequest> _builtinReads = new(StringComparer.Ordinal);
    private bool _prepareStarted;

    /// <summary>Raised once the start-up has handed over to the data load or the login scene.</summary>
    public event Action? HandedOver;

    /// <summary>The start-up preparation; it runs once per run.</summary>
    public void StartPrepareBundle()
    {
        if (_prepareStarted)
        {
            return;
        }

        _prepareStarted = true;
        Log.Info($"Start Prepare Bundle: {StartupClock.SinceProcessStart:0.000} s since process start");
        StartupClock.Milestone("bundle preparation started");

        // The pictures of "material" take the longest to decode: that runs while the probe and the room pictures go on.
        ReadBuiltinAhead(Material);
        SetLoadingLabel(Translations.Get("txt_Prepare_game_asset"));
        InitDefaultVersion(GetStringDefaultVersionsAssetBundle());
        StartRoutine(PrepareRoutine());
    }

    /// <summary>Loads the built-in "material" bundle, then hands over to the data load or the login scene.</summary>
    public void PrepareNecessaryBundle()
    {
        SetLoadingLabel(Translations.Get("txt_Just_a_few_seconds"));
        LoadBuiltin(Material);
        StartupClock.Milestone("bundles prepared");
        HandedOver?.Invoke();
        if (Preferences.HasKey(LoginTypeKey))
        {
            DataController.LoadOrOpenMainMenu();
        }
        else if (SceneController.Instance is { } loader)
        {
            loader.LoadSceneLogIn();
        }
        else
        {
            Log.Error("No scene loader is running; the login scene cannot open.");
        }
    }

    /// <summary>Loads the built-in copy of "roomavatar" into the table, replacing an entry.</summary>
    public void LoadDefaultRoomAvatar() => LoadBuiltin(RoomAvatar);

    /// <summary>Loads the built-in "material" bundle into the table, as the start-up does, unless it is loaded already; the bundle, or null with a log line.</summary>
    public Bundle? LoadBuiltinMaterial()
    {
        if (!Table.TryGetValue(Material, out Bundle? loaded) || !loaded.IsLoaded)
        {
            LoadBuiltin(Material);
        }

        return Table.TryGetValue(Material, out Bundle? material) && material.IsLoaded ? material : null;
    }

    /// <summary>Probes the connection: a 2 s request, then a 5 s one when the first fails.</summary>
    public IEnumerator CheckInternetConnection(Action<bool>? action, string label)
    {
        // The request is null when Settings.ProbeAnswer is set; that answer is then used below and
        // the request is not looked at.
        HttpRequest? request = SendProbe(Settings.EffectiveProbeUrl, 2);
        if (request is not null)
        {
            yield return Wait.Until(() => request.IsDone);
        }

        if (Settings.ProbeAnswer ?? Succeeded(request!))
        {
            hasInternet = true;
            action?.Invoke(true);
            yield break;
        }

        // The action is not called here: the second probe reports the final result, so the caller
        // hears one answer, after up to about 7 s of timeouts.
        hasInternet = false;
        yield return CheckInternetConnectionGoogle(action, label);
    }

    public IEnumerator CheckInternetConnectionGoogle(Action<bool>? action, string label)
    {
        HttpRequest? request = SendProbe(Settings.EffectiveSecondProbeUrl, 5);
        if (request is not null)
        {
            yield return Wait.Until(() => request.IsDone);
        }

        hasInternet = Settings.ProbeAnswer ?? Succeeded(request!);
        action?.Invoke(hasInternet);
    }

    /// <summary>The full storage reference of a bundle path.</summary>
    public string GetURLDownLoad(string path)
    {
        path ??= "";
        // An empty base must be skipped: Contains finds the empty string in any text, and Replace
        // throws when asked to replace it. The base is taken out because it is put in front again
        // below, so "room" becomes the base followed by "/ANDROID/room".
        if (BundlesBaseUrl.Length > 0 && path.Contains(BundlesBaseUrl, StringComparison.Ordinal))
        {
            path = path.Replace(BundlesBaseUrl, "", StringComparison.Ordinal);
        }

        return BundlesBaseUrl + "/ANDROID/" + path;
    }

    /// <summary>The download link of one bundle of a link list; the stored "URL_" value when the storage cannot give one.</summary>
    public async Task<string> GetAbURL(string name, IReadOnlyList<TextPair> links)
    {
        string answer = "";
        // The loop does not stop at a match, so with duplicate names the last entry decides. A
        // name that is not in the list gives the empty string.
        foreach (TextPair entry in links)
        {
            if (entry.Key != name)
            {
                continue;
            }

            string stored = "URL_" + entry.Value;
            if (!hasInternet)
            {
                // Offline there is no storage to ask, so the stored link is used, and a missing
                // key is created empty.
                answer = StoredLink(stored, create: true);
            }
            else if (CheckVersionBundle(name))
            {
                // A bundle that passes CheckVersionBundle needs no new link; the stored one is
                // returned without creating a key.
                answer = StoredLink(stored, create: false);
            }
            else
            {
                // ResolveLink answers null on failure instead of throwing, which leads to the
                // stored link on the next line.
                string? link = await ResolveLink(GetURLDownLoad(entry.Value));
                answer = string.IsNullOrEmpty(link) ? StoredLink(stored, create: true) : link;
            }
        }

        return answer;
    }

    /// <summary>
    /// Downloads every bundle of a restaurant; returns at once. <paramref name="callback"/> runs when
    /// all are loaded, <paramref name="failed"/> when the batch ends on an error (or starts offline).
    /// </summary>
    public void PrepareDownLoadLink(int resIndex, IReadOnlyList<TextPair> links, Action<float>? progress, Action? callback, bool isSilentDownLoad, Action<string>? failed = null)
    {
        if (!hasInternet)
        {
            if (!isSilentDownLoad)
            {
                QorvMainMenu.Notify(Translations.Get("NO_INTERNET_TRY_AGAIN"));
            }

            DownloadingRestaurant.Remove(resIndex);
            failed?.Invoke(NeedInternetText);
            return;
        }

        StartRoutine(ResolveAndDownload(resIndex, links.ToArray(), progress, callback, isSilentDownLoad, failed));
    }

    private IEnumerator ResolveAndDownload(int resIndex, TextPair[] links, Action<float>? progress, Action? callback, bool silent, Action<string>? failed)
    {
        var pairs = new List<TextPair>(links.Length);
        foreach (TextPair entry in links)
        {
            Task<string> link = GetAbURL(entry.Key, links);
            yield return link;
            pairs.Add(new TextPair("URL_" + entry.Value, link.Result));
        }

        foreach (TextPair pair in pairs)
        {
            StoreLink(pair.Key, pair.Value);
        }

        Preferences.Save();
        yield return IEDownBunches(resIndex, pairs, links, progress, callback, silent, failed);
    }

    private IEnumerator IEDownBunches(int resIndex, List<TextPair> pairs, TextPair[] links, Action<float>? progress, Action? callback, bool silent, Action<string>? failed)
    {
        progress?.Invoke(0f);
        for (int i = 0; i < pairs.Count; i++)
        {
            string name = links[i].Key;
            string link = pairs[i].Value;
            TrackDownload("DL_" + name, (silent ? APIDownloadEventValue.dlautostart : APIDownloadEventValue.dlmanualstart).ToString());
            string? error = null;
            Progress handle = LoadBundle(
                link,
                name,
                _ => DataController.Instance?.AddLinkAssetBundle(name, link),
                e =>
                {
                    error = e;
                    if (!silent)
                    {
                        QorvMainMenu.Notify(Translations.Get("NO_INTERNET_CANT_DOWN"));
                    }

                    DownloadingRestaurant.Remove(resIndex);
                });
            while (true)
            {
                float value = handle.GetProgress();
                error ??= handle.Error;
                if (error is not null)
                {
                    failed?.Invoke(error);
                    yield break;
                }

                if (handle.isDone && value == 1f)
                {
                    break;
                }

                progress?.Invoke(value);
                yield return Wait.EndOfFrame;
            }

            yield return Wait.RealSeconds(0.05f);
        }

        callback?.Invoke();
    }

    private IEnumerator PrepareRoutine()
    {
        yield return CheckInternetConnection(null, "StartPrepareBundle");
        if (hasInternet)
        {
            yield return NewPrepareUrl();
            // NewPrepareUrl has already handed over at its end; running on would hand over a
            // second time.
            yield break;
        }

        LoadCachedOrBuiltinRoomAvatar();
        PrepareNecessaryBundle();
    }

    /// <summary>The copy in the cache (an older version, perhaps), else the built-in one.</summary>
    private void LoadCachedOrBuiltinRoomAvatar()
    {
        if (HasPredownload(RoomAvatar))
        {
            // Any loaded copy is dropped first so the cached file can take its name in the table.
            // If opening fails, the built-in copy is loaded instead.
            Replace(RoomAvatar);
            if (OpenCached(RoomAvatar, ParcelmereCache.FileOf(RoomAvatar)!, out _, out _))
            {
                return;
            }
        }

        LoadDefaultRoomAvatar();
    }

    private IEnumerator NewPrepareUrl()
    {
        InitDefaultVersion(FirebaseServiceController.Instance?.GetDefaultBundleVersion() ?? GetStringDefaultVersionsAssetBundle());
        bool failed = false;
        Progress handle;
        if (IsDownloadedSameVersion(RoomAvatar))
        {
            Replace(RoomAvatar);
            handle = LoadBundleFromLocalStorage("", RoomAvatar, null, _ => failed = true);
        }
        else
        {
            DictionaryUrl = new Dictionary<string, string>(StringComparer.Ordinal);
            string fallback = Preferences.GetString("AvatarUrl");
            Task<string?> resolving = ResolveLink(GetURLDownLoad(RoomAvatarUrl));
            yield return resolving;
            string? link = resolving.Result;
            DictionaryUrl["AvatarUrl"] = string.IsNullOrEmpty(link) ? fallback : link;
            handle = LoadBundle(DictionaryUrl["AvatarUrl"], RoomAvatar, null, _ => failed = true);
        }

        yield return HandOverAfterRoomAvatar(handle, () => failed);
    }

    /// <summary>
    /// The other preparation road: resolves the links of the version list and the room pictures,
    /// downloads the version list itself, then loads the room pictures and hands over.
    /// </summary>
    public void PrepareUrl() => StartRoutine(PrepareUrlRoutine());

    private IEnumerator PrepareUrlRoutine()
    {
        Log.Info($"PrepareUrl: {StartupClock.SinceProcessStart:0.000} s since process start");
        DictionaryUrl = new Dictionary<string, string>(StringComparer.Ordinal);
        string versionFallback = Preferences.GetString("VersionUrl");
        string avatarFallback = Preferences.GetString("AvatarUrl");
        Task<string?> version = ResolveLink(BundlesVersionUrl);
        yield return version;
        DictionaryUrl["VersionUrl"] = string.IsNullOrEmpty(version.Result) ? versionFallback : version.Result;
        Task<string?> avatar = ResolveLink(GetURLDownLoad(RoomAvatarUrl));
        yield return avatar;
        DictionaryUrl["AvatarUrl"] = string.IsNullOrEmpty(avatar.Result) ? avatarFallback : avatar.Result;

        bool listAnswered = false;
        // Both callbacks set the flag, so a version list that fails to download does not hold up
        // the room pictures.
        DownloadVersions(_ => listAnswered = true, _ => listAnswered = true);
        yield return Wait.Until(() => listAnswered);

        bool failed = false;
        Progress handle = LoadBundle(DictionaryUrl["AvatarUrl"], RoomAvatar, null, _ => failed = true);
        yield return HandOverAfterRoomAvatar(handle, () => failed);
    }

    private IEnumerator HandOverAfterRoomAvatar(Progress handle, Func<bool> failed)
    {
        // A load that never calls back still ends here: the handle reports done.
        yield return Wait.Until(() => failed() || (handle.GetProgress() == 1f && handle.isDone));
        if (failed() || handle.Error is not null || !Table.ContainsKey(RoomAvatar))
        {
            Log.Warning("The room pictures could not be downloaded or read from the cache; the copy already in the cache, else the built-in one, is used.");
            LoadCachedOrBuiltinRoomAvatar();
        }

        PrepareNecessaryBundle();
    }

    /// <summary>
    /// Starts the read without waiting for it. A missing file is passed over silently here;
    /// LoadBuiltin then finds no entry, tries the file itself and logs the error.
    /// </summary>
    private void ReadBuiltinAhead(string name)
    {
        string? path = BuiltinAssets.ResolveInside("bundles/" + name + ParcelmereCache.Extension);
        if (path is not null && File.Exists(path) && !_builtinReads.ContainsKey(name))
        {
            _builtinReads[name] = Bundle.LoadFromFileAsync(path);
        }
    }

    private void LoadBuiltin(string name)
    {
        if (_builtinReads.Remove(name, out BundleLoadRequest? ahead))
        {
            Replace(name);
            ahead.Wait();
            if (ahead.Bundle is { } read)
            {
                Table[name] = read;
            }
            else
            {
                Log.Error($"The built-in bundle \"{name}\" cannot be loaded ({ahead.Error}); the start-up goes on without it.");
            }

            return;
        }

        if (!BuiltinAssets.TryReadBytes("bundles/" + name + ParcelmereCache.Extension, out byte[] bytes))
        {
            Log.Error($"wtf: the built-in bundle \"{name}\" is missing; the start-up goes on without it.");
            return;
        }

        Replace(name);
        try
        {
            Bundle bundle = Bundle.LoadFromMemory(bytes.ToArray());
            Table[name] = bundle;
        }
        catch (Exception e) when (e is BundleFormatException or InvalidOperationException)
        {
            Log.Error($"The built-in bundle \"{name}\" cannot be loaded ({e.Message}); the start-up goes on without it.");
        }
    }

    /// <summary>Drops a loaded bundle of that name so the start-up's load can take its place.</summary>
    private void Replace(string name)
    {
        if (Table.Remove(name, out Bundle? old))
        {
            old.Unload(unloadAllObjects: false);
        }
    }

    internal static string StoredLink(string key, bool create)
    {
        if (!Preferences.HasKey(key))
        {
            if (create)
            {
                Preferences.SetString(key, "");
            }

            return "";
        }

        return BundleLinks.FromStored(Preferences.GetString(key));
    }

    /// <summary>Keeps a bundle's download link under <paramref name="key"/> (see <see cref="BundleLinks"/>).</summary>
    internal static void StoreLink(string key, string link) => Preferences.SetString(key, BundleLinks.ToStored(link));

    /// <summary>The event log's download record: name "DL_" + bundle, value "dlautostart" .. "dlerror".</summary>
    private static void TrackDownload(string name, string value)
    {
        Log.Info($"Download event {name}: {value}");
        APIController.Instance?.DownloadAssetTracking(name, value);
    }

    /// <summary>Sets the text of the start scene's loading label, when it shows one.</summary>
    private static void SetLoadingLabel(string text)
    {
        if (SceneObject.FindComponent<TextAnimation>() is { } animated)
        {
            animated.SetText(text);
        }
    }

    internal static async Task<string?> ResolveLink(string reference)
    {
        try
        {
            Uri link = await Services.FileStorage.GetReferenceFromUrl(reference).GetDownloadUrlAsync().ConfigureAwait(false);
            return link.AbsoluteUri;
        }
        catch (Exception e)
        {
            Log.Warning($"The file storage gave no download link for {reference} ({e.Message}); the stored link is used.");
            return null;
        }
    }

    /// <summary>
    /// Sends one probe request, or returns null when Settings.ProbeAnswer already fixes the
    /// outcome, so no request goes out.
    /// </summary>
    private HttpRequest? SendProbe(string url, int timeoutSeconds)
    {
        if (Settings.ProbeAnswer is not null)
        {
            return null;
        }

        // Only the answer matters; a hostile server's endless body is not read past a small bound.
        var request = HttpRequest.Get(url);
        request.TimeoutSeconds = timeoutSeconds;
        request.MaxBodyBytes = MaxVersionListBytes;
        return request.Send();
    }

    /// <summary>
    /// An HTTP error status counts as no connection, even though a server did answer.
    /// </summary>
    private static bool Succeeded(HttpRequest request) => request.IsDone && !request.IsNetworkError && !request.IsHttpError;
}
