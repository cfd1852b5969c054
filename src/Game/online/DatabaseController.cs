using System.Collections;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Game.Online;

/// <summary>
/// The online account: the social login with the cloud sign-in, the look-up of the cloud copy,
/// the tester flag, the upload of the cloud copy after a save, and the loading overlay. The cloud
/// backend answers on a worker thread; its handlers only record the result in a flag, and the
/// per-frame callback acts on the flags on the main thread.
/// </summary>
public sealed class DatabaseController : Component
{
    public const string LOGIN_TYPE = "LOGIN_TYPE";
    public const int SocialLogin = 1;
    public const int GuestLogin = 2;
    public const string ProfilePictureFile = "profile_pic.png";

    /// <summary>The start of the names of downloaded records written aside: "cloud_copy.&lt;time&gt;.json".</summary>
    public const string CloudCopyAside = "cloud_copy.";

    /// <summary>The largest profile picture download taken.</summary>
    public const long MaxPictureBytes = 2 * 1024 * 1024;

    /// <summary>The signed-in account or the device is in the tester list.</summary>
    public bool cheatBool;

    /// <summary>Set by the cheat panel to hide the kitchen's tester button.</summary>
    public bool hideCheatIngame;

    /// <summary>The cloud record held for the run: empty ("null" id) until one is downloaded.</summary>
    public DatabaseClient data = new();

    /// <summary>The conflict pop-up's template; without one the built-in pop-up is made.</summary>
    public Prefab? accountAlertTemplate;

    /// <summary>The loading overlay's template; without one a plain blocking overlay is made.</summary>
    public Prefab? loadingPanelTemplate;

    public SceneObject? activeLoadingPanel;

    // Written by the worker-side handlers, cleared on the main thread before the step acts.
    private volatile bool _isLoginFb;
    private volatile bool _isSignedIn;
    private volatile bool _isTokenExpired;
    private volatile bool _pulldata;
    private volatile bool _isNoServerData;
    private volatile bool _dataReady;
    private volatile bool _isCheatCheckDue;
    private volatile string? _downloadedJson;
    private string _heldJson = "";
    private volatile bool _signedInTesterOnly;

    private bool _ignoreCheckData;
    private bool _endsOnMenu;
    private bool _ignoreCheckSilent;
    private bool _expiredRetried;

    private static readonly InstanceSlot<DatabaseController> Slot = new();

    public static DatabaseController? Instance => Slot.Instance;

    /// <summary>A login is running, up to the cloud sign-in's result.</summary>
    public bool isLoginFb => _isLoginFb;

    private static string? SignedInUserId => Services.Authentication.CurrentUser?.UserId is { Length: > 0 } id ? id : null;

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject))
        {
            return;
        }

        ISocialLogin social = Services.SocialLogin;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Init(OnSocialInitComplete, OnHideUnity);
        }
    }

    protected override void OnDestroy()
    {
        LongLived.Release(Slot, this);

        DespawnLoadingOverlay();
    }

    /// <summary>
    /// Starts a social login unless one is running. Offline it loads the local progress; online it
    /// signs in with "public_profile" and then either settles the progress with the cloud copy or,
    /// with <paramref name="ignoreCheckData"/>, only refreshes the tester flag.
    /// </summary>
    public void LoginWithFaceBook(bool ignoreCheckInternet, bool ignoreCheckData)
    {
        if (_isLoginFb)
        {
            return;
        }

        _isLoginFb = true;
        _ignoreCheckData = ignoreCheckData;
        // A tester-only login on an open menu only refreshes the tester flag: it never reloads the menu.
        _endsOnMenu = ignoreCheckData && QorvMainMenu.Instance is not null;
        StartRoutine(LoginRoutine(ignoreCheckInternet));
    }

    /// <summary>Once per run: resumes a stored social login for the tester flag only.</summary>
    public void CheckSilentLogin()
    {
        if (_ignoreCheckSilent)
        {
            return;
        }

        if (Preferences.GetInt(LOGIN_TYPE, 0) == SocialLogin)
        {
            LoginWithFaceBook(false, true);
        }

        _ignoreCheckSilent = true;
    }

    /// <summary>Forgets the login: the login type, the social session and the cached picture. The progress stays.</summary>
    public void LogOutFacebook()
    {
        if (LevelDataController.Instance is { } levels)
        {
            levels.lastestPassedLevel = null;
        }

        Preferences.DeleteKey(LOGIN_TYPE);
        Preferences.Save();
        Services.SocialLogin.LogOut();
        string picture = DataFolder.File(ProfilePictureFile);
        try
        {
            if (File.Exists(picture))
            {
                File.Delete(picture);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached profile picture cannot be deleted ({e.Message}).");
        }
    }

    /// <summary>Uploads the current state under the account's id, only while a social login is active.</summary>
    public void PostData()
    {
        GameData? state = DataController.Instance?.gameData;
        if (state is null)
        {
            return;
        }

        var client = new DatabaseClient { DateTime = state.SaveTime };
        if (Preferences.GetInt(LOGIN_TYPE, 0) != SocialLogin)
        {
            return;
        }

        if (SignedInUserId is not { } userId)
        {
            Log.Warning("The cloud copy is not uploaded: there is no signed-in account.");
            return;
        }

        client.ClientID = userId;
        client.GameData = state;
        Services.Database.RootReference.Child(userId).SetRawJsonValueAsync(JsonFields.ToJson(client)).ContinueWith(LogFailedUpload, TaskScheduler.Default);
    }

    /// <summary>Asks the social network for the link of the account's picture.</summary>
    public void GetFacebookProfilePicture() =>
        Services.SocialLogin.GraphRequest("/me/picture?redirect=false&width=100&height=100", CacheProfilePicture);

    /// <summary>The picture request's answer: a link starts the download; an error or a cancel changes nothing.</summary>
    public void CacheProfilePicture(GraphResult result)
    {
        if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            Log.Info($"The profile picture request did not answer ({(result.Cancelled ? "cancelled" : result.Error)}); the picture stays as it is.");
            return;
        }

        if (result.ResultDictionary.TryGetValue("data", out object? member) && member is IReadOnlyDictionary<string, object?> data
            && data.TryGetValue("url", out object? link) && link is string url)
        {
            StartRoutine(FetchProfilePic(url));
        }
        else
        {
            Log.Warning("The profile picture answer holds no link; the picture stays as it is.");
        }
    }

    /// <summary>
    /// Downloads the picture at an http(s) link, within a size bound, and keeps it as
    /// "profile_pic.png" only when it decodes; then the open scene's picture shows it.
    /// </summary>
    public IEnumerator FetchProfilePic(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? link) || (link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("The profile picture link is not an http(s) link; the picture is not fetched.");
            yield break;
        }

        HttpRequest request = HttpRequest.Get(link.AbsoluteUri);
        request.MaxBodyBytes = MaxPictureBytes;
        request.TimeoutSeconds = 20;
        request.Send();
        yield return Wait.Until(() => request.IsDone);
        if (request.IsNetworkError || request.IsHttpError || request.Bytes is not { } bytes)
        {
            Log.Warning($"The profile picture download failed ({request.ResponseCode} {request.Error}); the picture stays as it is and is asked for at the next start.");
            yield break;
        }

        string file = DataFolder.File(ProfilePictureFile);
        try
        {
            PngImage image = PngDecoder.Decode(bytes, ProfilePicController.MaxSide);
            AtomicFile.WriteAllBytes(file, PngEncoder.EncodeRgba(image.Width, image.Height, image.Rgba));
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The downloaded profile picture is not an image ({e.Message}); nothing is kept and the picture stays as it is.");
            yield break;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The profile picture cannot be kept as {file} ({e.Message}); the picture stays as it is.");
            yield break;
        }

        yield return Wait.Seconds(0.1f);
        SceneObject.FindComponent<ProfilePicController>()?.LoadProfilePicture();
    }

    // Only the outcome's kind and the backend's reason: never the record or the access token.
    private static void LogFailedUpload(Task upload)
    {
        if (upload.IsCanceled)
        {
            Log.Warning("The cloud copy upload was canceled; the cloud keeps its older copy until the next save uploads again.");
        }
        else if (upload.IsFaulted)
        {
            Log.Warning($"The cloud copy upload failed ({upload.Exception?.InnerException?.GetType().Name}: {upload.Exception?.InnerException?.Message}); the cloud keeps its older copy until the next save uploads again.");
        }
    }

    /// <summary>
    /// Ends a merge: with <paramref name="writeOver"/> the held cloud progress becomes the player
    /// state and the save file as it stands (no new save time, no upload); then the menu opens.
    /// </summary>
    public void ProgressAfterLogin(bool writeOver)
    {
        if (DataController.Instance is not { } hub)
        {
            Log.Warning("The login's progress cannot be prepared: the data hub is not running; the scene stays.");
            return;
        }

        if (writeOver && data.GameData is { } cloud)
        {
            hub.SaveData(cloud);
        }

        hub.PrepareGameData();
    }

    /// <summary>Replaces the loading overlay on screen with a new one, kept across scene loads.</summary>
    public void SpawnLoadingOverlay()
    {
        DespawnLoadingOverlay();
        activeLoadingPanel = SceneObject.Instantiate(loadingPanelTemplate ?? LoadingOverlay.Template);
        SceneObject.KeepAcrossScenes(activeLoadingPanel);
    }

    public void DespawnLoadingOverlay()
    {
        if (activeLoadingPanel)
        {
            SceneObject.Destroy(activeLoadingPanel);
        }

        activeLoadingPanel = null;
    }

    /// <summary>The social network's login result (main thread).</summary>
    public void AuthCallback(LoginResult result)
    {
        ISocialLogin social = Services.SocialLogin;
        if (social.IsLoggedIn && social.CurrentAccessToken is { } token)
        {
            Credential credential = Credential.FromSocialAccessToken(token.TokenString);
            // This login's mode, whatever a later login sets once the sign-in result releases the guard.
            (bool testerOnly, bool endsOnMenu) = (_ignoreCheckData, _endsOnMenu);
            Services.Authentication.SignInWithCredentialAsync(credential).ContinueWith(t => OnSignInResult(t, testerOnly, endsOnMenu), TaskScheduler.Default);
            Preferences.SetInt(LOGIN_TYPE, SocialLogin);
            Preferences.Save();
            return;
        }

        if (_endsOnMenu)
        {
            Log.Info("The tester-only social login did not log in; the open menu stays as it is.");
            _isLoginFb = false;
            return;
        }

        Log.Info(result.Cancelled ? "The social login was cancelled; the local progress is used." : $"The social login failed ({result.Error}); the local progress is used.");
        LoadLocalProgress();
        DespawnLoadingOverlay();
        _isLoginFb = false;
    }

    protected override void Update()
    {
        if (_isTokenExpired)
        {
            _isTokenExpired = false;
            OnTokenExpired();
        }

        if (_isNoServerData)
        {
            _isNoServerData = false;
            LoadLocalProgress();
            DespawnLoadingOverlay();
            if (SignedInUserId is { } id)
            {
                DataController.Instance?.SaveUserID(id);
            }
        }

        if (_pulldata)
        {
            _pulldata = false;
            if (SignedInUserId is { } id)
            {
                GetData(id);
                DataController.Instance?.SaveUserID(id);
            }
            else
            {
                _dataReady = true;
            }
        }

        if (_dataReady)
        {
            _dataReady = false;
            Merge();
            DespawnLoadingOverlay();
        }

        if (_isSignedIn)
        {
            _isSignedIn = false;
            LookUp();
        }

        if (_isCheatCheckDue)
        {
            _isCheatCheckDue = false;
            CheatSetting2();
        }
    }

    /// <summary>Downloads the record stored under <paramref name="user"/>; it becomes the held record.</summary>
    public void GetData(string user)
    {
        Log.Info("GetData: " + GameTime.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        Services.Database.RootReference.Child(user).GetValueAsync().ContinueWith(OnDownloadResult, TaskScheduler.Default);
    }

    /// <summary>Sets the tester flag from the held record's account id.</summary>
    public void CheatSetting()
    {
        string[] testers = TesterIds();
        cheatBool = testers.Contains(data.ClientID, StringComparer.Ordinal);
    }

    /// <summary>Sets the tester flag from the local user id and the signed-in account's id; an open menu shows its tester button.</summary>
    public void CheatSetting2()
    {
        string[] testers = TesterIds();
        string? local = DataController.Instance?.gameData?.userID;
        string? signedIn = SignedInUserId;
        cheatBool = (local is not null && testers.Contains(local, StringComparer.Ordinal))
            || (signedIn is not null && testers.Contains(signedIn, StringComparer.Ordinal));
        if (cheatBool)
        {
            QorvMainMenu.Instance?.SetCheat();
        }
    }

    private IEnumerator LoginRoutine(bool ignoreCheckInternet)
    {
        Parcelmere? bundles = Parcelmere.Instance;
        if (!ignoreCheckInternet && bundles is not null)
        {
            yield return bundles.CheckInternetConnectionGoogle(null, "LoginWithFaceBook");
        }

        bool online = bundles?.hasInternet ?? true;
        if (!online && _endsOnMenu)
        {
            Log.Info("The tester-only login found no connection; the open menu stays as it is.");
            _isLoginFb = false;
            yield break;
        }

        if (!online)
        {
            LoadLocalProgress();
            _isLoginFb = false;
            if (DataController.Instance is { } hub)
            {
                hub.ActionFromStart = 2;
            }

            yield break;
        }

        if (!_ignoreCheckData)
        {
            SpawnLoadingOverlay();
            _ignoreCheckSilent = true;
        }

        ISocialLogin social = Services.SocialLogin;
        if (!social.IsInitialized)
        {
            // The platform services were replaced after this controller started.
            bool initDone = false;
            social.Init(() => initDone = true, OnHideUnity);
            yield return Wait.Until(() => initDone);
            OnSocialInitComplete();
        }

        if (social.IsLoggedIn)
        {
            AuthCallback(LoginResult.LoggedIn(social.CurrentAccessToken!));
        }
        else
        {
            social.LogInWithReadPermissions([ISocialLogin.PublicProfile], AuthCallback);
        }
    }

    private void OnSignInResult(Task<AuthUser> task, bool testerOnly, bool endsOnMenu)
    {
        _signedInTesterOnly = testerOnly;
        if (task.IsCanceled && endsOnMenu)
        {
            Log.Info("The cloud sign-in was canceled; the tester-only login ends and the open menu stays as it is.");
        }
        else if (task.IsCanceled)
        {
            Log.Info("The cloud sign-in was canceled; the local progress is kept.");
            _dataReady = true;
        }
        else if (task.IsFaulted)
        {
            Log.Warning("The cloud sign-in met an error: " + task.Exception?.InnerException?.Message);
            _isTokenExpired = true;
        }
        else
        {
            Log.Info("The cloud sign-in completed.");
            _isSignedIn = true;
        }

        _isLoginFb = false;
    }

    private void LookUp()
    {
        bool testerOnly = _signedInTesterOnly;
        if (SignedInUserId is not { } id)
        {
            MarkLookUp(testerOnly, null);
            return;
        }

        Services.Database.RootReference.Child(id).GetValueAsync().ContinueWith(t => MarkLookUp(testerOnly, t), TaskScheduler.Default);
    }

    private void MarkLookUp(bool testerOnly, Task<DataSnapshot>? task)
    {
        if (testerOnly)
        {
            _isCheatCheckDue = true;
        }
        else if (task is null || !task.IsCompletedSuccessfully)
        {
            _dataReady = true;
        }
        else if (task.Result.Exists)
        {
            _pulldata = true;
        }
        else
        {
            _isNoServerData = true;
        }
    }

    private void OnDownloadResult(Task<DataSnapshot> task)
    {
        if (!task.IsCompletedSuccessfully)
        {
            Log.Warning("Cant download player data, use local one");
        }
        else
        {
            // Checked on the main thread, after the merge has read the configuration.
            _downloadedJson = task.Result.GetRawJsonValue() ?? "";
        }

        _dataReady = true;
    }

    /// <summary>
    /// Re-reads the save file, takes the tester flag from the held record, then decides between the
    /// device's progress and the cloud copy. A kept device copy will be uploaded over the cloud
    /// record, so a downloaded record is first written aside; a taken cloud copy keeps the device's
    /// save aside (<see cref="DataController.SaveData(GameData)"/>).
    /// </summary>
    private void Merge()
    {
        if (DataController.Instance is not { } hub)
        {
            Log.Warning("The cloud copy cannot be merged: the data hub is not running; nothing is loaded.");
            return;
        }

        hub.LoadLocalData();
        if (_downloadedJson is { } json)
        {
            _downloadedJson = null;
            if (CheckedRecord(hub, json) is { } record)
            {
                data = record;
                _heldJson = json;
            }
        }

        CheatSetting();
        GameData local = hub.GetGameData();
        DatabaseClient cloud = data;
        if (cloud.ClientID == "null" || cloud.GameData is not { } remote)
        {
            hub.PrepareGameData();
            return;
        }

        if (!string.Equals(cloud.ClientID, local.userID, StringComparison.Ordinal))
        {
            switch (cloud.CompareData(local))
            {
                case 1:
                    ProgressAfterLogin(true);
                    return;
                case -1:
                    if (SignedInUserId is { } id)
                    {
                        hub.SaveUserID(id);
                    }

                    KeepCloudCopyAside();
                    hub.PrepareGameData();
                    return;
                default:
                    AccountAlert.Spawn(accountAlertTemplate ?? AccountAlert.Template, local, remote);
                    return;
            }
        }

        if (local.SaveTime > cloud.DateTime)
        {
            KeepCloudCopyAside();
            hub.PrepareGameData();
        }
        else
        {
            ProgressAfterLogin(true);
        }
    }

    /// <summary>
    /// Keeps the local progress: the next upload overwrites the cloud record with it, so the held
    /// copy is written aside first.
    /// </summary>
    public void KeepLocalOverCloud()
    {
        KeepCloudCopyAside();
        ProgressAfterLogin(false);
    }

    /// <summary>
    /// A downloaded record that passes the save file's checks, or null (logged as a failed
    /// download: the local progress stays and nothing is written).
    /// </summary>
    private static DatabaseClient? CheckedRecord(DataController hub, string json)
    {
        string fault;
        try
        {
            DatabaseClient? record = json.Length == 0 ? null : JsonFields.FromJson<DatabaseClient>(json);
            if (record is null)
            {
                fault = "the record is empty";
            }
            else if (hub.AcceptOutsideState(record.GameData, out fault) is not null)
            {
                return record;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or InvalidOperationException)
        {
            fault = "it is not a cloud record: " + e.GetType().Name;
        }

        Log.Warning($"Cant download player data, use local one ({fault}).");
        return null;
    }

    /// <summary>The held record as it was downloaded, written aside before the device's progress is uploaded over it.</summary>
    private void KeepCloudCopyAside()
    {
        if (_heldJson.Length > 0)
        {
            FilesAside.Write(_heldJson, DataFolder.File(CloudCopyAside), ".json", "The cloud copy that this device's progress will overwrite");
        }
    }

    private void OnTokenExpired()
    {
        Preferences.DeleteKey(LOGIN_TYPE);
        Preferences.Save();
        bool fullSynchronisation = !_ignoreCheckData;
        DespawnLoadingOverlay();
        if (fullSynchronisation)
        {
            LoadLocalProgress();
        }

        // One tester-only retry per run: a sign-in that keeps failing must not loop every frame.
        if (!_expiredRetried)
        {
            _expiredRetried = true;
            LoginWithFaceBook(false, true);
        }
    }

    private static void LoadLocalProgress()
    {
        if (DataController.Instance is { } hub)
        {
            hub.LoadLocalData();
            hub.PrepareGameData();
        }
        else
        {
            Log.Warning("The local progress cannot be loaded: the data hub is not running.");
        }
    }

    private static string[] TesterIds()
    {
        if (DataController.Instance is not { } hub)
        {
            return [];
        }

        hub.LoadDeviceIdData();
        return hub.deviceIdData.deviceId ?? [];
    }

    private void OnSocialInitComplete()
    {
        if (Services.SocialLogin.IsInitialized)
        {
            Services.SocialLogin.ActivateApp();
        }
        else
        {
            Log.Warning("Failed to Initialize the social SDK");
        }
    }

    // The social SDK's own stop, released when it shows the game again; a panel's stop outlasts it.
    private static readonly object SocialCover = new();

    private static void OnHideUnity(bool isGameShown)
    {
        if (isGameShown)
        {
            TimeStops.Release(SocialCover);
        }
        else
        {
            TimeStops.Hold(SocialCover);
        }
    }
}
