using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;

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
    public const string ProfilePictureFile = "profile_pic.png";

    /// <summary>The signed-in account or the device is in the tester list.</summary>
    public bool cheatBool;

    /// <summary>Set by the cheat panel to hide the kitchen's tester button.</summary>
    public bool hideCheatIngame;

    /// <summary>The cloud record held for the run: empty ("null" id) until one is downloaded.</summary>
    public DatabaseClient data = new();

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
    private volatile DatabaseClient? _downloaded;

    private bool _ignoreCheckData;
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
        _ = Services.Database.RootReference.Child(userId).SetRawJsonValueAsync(JsonFields.ToJson(client));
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
            Services.Authentication.SignInWithCredentialAsync(credential).ContinueWith(OnSignInResult, TaskScheduler.Default);
            Preferences.SetInt(LOGIN_TYPE, SocialLogin);
            Preferences.Save();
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
            SettleWithCloudCopy();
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

    /// <summary>Sets the tester flag from the local user id and the signed-in account's id.</summary>
    public void CheatSetting2()
    {
        string[] testers = TesterIds();
        string? local = DataController.Instance?.gameData?.userID;
        string? signedIn = SignedInUserId;
        cheatBool = (local is not null && testers.Contains(local, StringComparer.Ordinal))
            || (signedIn is not null && testers.Contains(signedIn, StringComparer.Ordinal));
    }

    private IEnumerator LoginRoutine(bool ignoreCheckInternet)
    {
        Parcelmere? bundles = Parcelmere.Instance;
        if (!ignoreCheckInternet && bundles is not null)
        {
            yield return bundles.CheckInternetConnectionGoogle(null, "LoginWithFaceBook");
        }

        bool online = bundles?.hasInternet ?? true;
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

    private void OnSignInResult(Task<AuthUser> task)
    {
        if (task.IsCanceled)
        {
            Log.Info("The cloud sign-in was canceled.");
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
        bool testerOnly = _ignoreCheckData;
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
            try
            {
                _downloaded = JsonFields.FromJson<DatabaseClient>(task.Result.GetRawJsonValue() ?? "");
            }
            catch (JsonFormatException e)
            {
                Log.Error($"The cloud copy cannot be read ({e.Message}); the local progress is used.");
            }
        }

        _dataReady = true;
    }

    /// <summary>
    /// Re-reads the save file and takes the tester flag from the held record. Which copy wins is
    /// the merge rules' decision; until they are in place the local progress stays.
    /// </summary>
    private void SettleWithCloudCopy()
    {
        if (_downloaded is { } downloaded)
        {
            _downloaded = null;
            data = downloaded;
        }

        DataController.Instance?.LoadLocalData();
        KeepNewerCloudCopyAside(data);
        CheatSetting();
        if (data.ClientID != "null" && SignedInUserId is { } id)
        {
            DataController.Instance?.SaveUserID(id);
        }

        DataController.Instance?.PrepareGameData();
    }

    /// <summary>
    /// The device's progress stays for now, and the next save uploads it over the cloud record; a
    /// cloud copy saved later than the device's progress is written to the data folder first, so
    /// nothing the player had on another device is destroyed.
    /// </summary>
    private static void KeepNewerCloudCopyAside(DatabaseClient cloud)
    {
        long local = DataController.Instance?.gameData?.SaveTime ?? 0;
        if (cloud.GameData is null || cloud.DateTime <= local)
        {
            return;
        }

        string path = DataFolder.File($"cloud_copy.{WallClock.UtcNow:yyyyMMdd-HHmmss}.json");
        try
        {
            AtomicFile.WriteAllText(path, JsonFields.ToJson(cloud));
            Log.Warning($"The cloud copy is newer than this device's progress; the device's progress is kept and the cloud copy is saved as {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The newer cloud copy cannot be saved aside as {path} ({e.Message}); the device's progress is kept.");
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
