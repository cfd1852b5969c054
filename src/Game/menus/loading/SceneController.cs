using System.Collections;
using System.Globalization;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Online;

namespace Zestorin.Game.Menus.Loading;

/// <summary>
/// The one long-lived scene loader: ordinary loads behind the loading screen, bundle kitchens that
/// load their scene from two bundles, and the plain load of "Login". Every wait counts real time.
/// </summary>
public sealed class SceneController : Component
{
    public const string LoadingScene = "Loading";
    public const string MainMenuScene = "MainMenu";
    public const string LoginScene = "Login";
    public const float Step = 0.06f;
    public const float HoldSeconds = 0.2f;
    public const float LoadCap = 0.82f;

    private static readonly InstanceSlot<SceneController> Slot = new();
    private Routine? _ordinaryLoad;
    private Routine? _kitchenLoad;
    private Routine? _waitingLoad;
    private bool _kitchenHoldsGuard;

    /// <summary>The live loader, or null before one woke.</summary>
    public static SceneController? Instance => Slot.Instance;

    /// <summary>
    /// Whether there is a loader to leave a level for the main menu with. A developer scene opened
    /// without the game's start-up has none: its panels say so in the log and play goes on.
    /// </summary>
    public static bool CanLeaveForMenu()
    {
        if (Instance is not null)
        {
            return true;
        }

        Log.Warning("There is no main menu to go back to from this scene (it was opened without the game's start-up); the level goes on.");
        return false;
    }

    /// <summary>The in-level hint hand's template; each kitchen makes its hint hand from it.</summary>
    public Prefab? instructionTemplate { get; set; }

    /// <summary>True while an ordinary load runs.</summary>
    public bool isLoading { get; private set; }

    /// <summary>Ordinary load: screen record, guard, optional save, then the load behind the loading screen.</summary>
    public void LoadScene(string sceneName, bool saveData)
    {
        APIController.Instance?.ScreenTracking(sceneName);
        if (isLoading)
        {
            return;
        }

        isLoading = true;
        if (saveData)
        {
            DataController.Instance?.SaveData(false);
        }

        _ordinaryLoad = StartRoutine(_LoadScene(sceneName));
    }

    /// <summary>True while any load runs, an ordinary one or a bundle kitchen's (its fade included).</summary>
    public bool IsBusy => isLoading || !IsOver(_kitchenLoad);

    /// <summary>
    /// An ordinary load that waits for the load under way, if any, to end, where <see cref="LoadScene"/>
    /// would drop it: for a player's choice such as leaving a level, which must not be lost. While
    /// one waits, later ones are dropped.
    /// </summary>
    public void LoadSceneWhenFree(string sceneName, bool saveData)
    {
        if (!IsBusy)
        {
            LoadScene(sceneName, saveData);
        }
        else if (IsOver(_waitingLoad))
        {
            _waitingLoad = StartRoutine(LoadWhenFree(sceneName, saveData));
        }
    }

    private IEnumerator LoadWhenFree(string sceneName, bool saveData)
    {
        while (IsBusy)
        {
            yield return null;
        }

        LoadScene(sceneName, saveData);
    }

    /// <summary>
    /// Bundle kitchen load; the links are empty when the cached copies are current.
    /// <paramref name="fellBack"/> runs when the kitchen cannot be loaded and the main menu opens instead, before its save.
    /// </summary>
    public void LoadSceneGamePlay(string sceneName, string urlAb, string UrlScene, bool saveData, Action? fellBack = null)
    {
        if (saveData)
        {
            DataController.Instance?.SaveData(false);
        }

        _kitchenLoad = StartRoutine(_LoadSceneGamePlay(sceneName, urlAb ?? "", UrlScene ?? "", fellBack));
    }

    /// <summary>Loads "Login" in single mode: no loading screen, no screen record, no save.</summary>
    public void LoadSceneLogIn()
    {
        if (!Scenes.IsRegistered(LoginScene))
        {
            Log.Error("The scene \"Login\" is not registered; the start-up stops on the current scene.");
            return;
        }

        Scenes.LoadNow(LoginScene, LoadSceneMode.Single);
    }

    /// <summary>The restaurant bundle "ab_restaurant&lt;n&gt;" of a kitchen scene name such as "Restaurant3_2".</summary>
    public static string RestaurantBundleOf(string sceneName)
    {
        string head = sceneName.Split('_')[0].Replace("Restaurant", "", StringComparison.Ordinal);
        int n = int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
        return "ab_restaurant" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The scene bundle "ab_scene_&lt;scene&gt;" in lower case.</summary>
    public static string SceneBundleOf(string sceneName) => ("ab_scene_" + sceneName).ToLowerInvariant();

    protected override void Awake()
    {
        LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject);
    }

    protected override void Update()
    {
        // A load that was stopped or failed on the way never keeps the guard; one still running
        // (an ordinary load, or the main menu fallback of a bundle kitchen) keeps it to its end.
        if (isLoading && IsOver(_ordinaryLoad) && (!_kitchenHoldsGuard || IsOver(_kitchenLoad)))
        {
            isLoading = false;
            _kitchenHoldsGuard = false;
        }
    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    private IEnumerator _LoadScene(string sceneName)
    {
        var load = new LoadState();
        yield return ShowLoadingAndUnloadOld(load);
        yield return LoadBehindScreen(sceneName, load, holdActivation: true, holdSeconds: HoldSeconds);
        isLoading = false;
    }

    private IEnumerator _LoadSceneGamePlay(string sceneName, string urlAb, string urlScene, Action? fellBack)
    {
        var load = new LoadState { OnFallBack = fellBack };
        yield return ShowLoadingAndUnloadOld(load);

        string restaurantBundle = RestaurantBundleOf(sceneName);
        string sceneBundle = SceneBundleOf(sceneName);
        string scenePathIngame = "";
        if (!Parcelmere.Bundles.ContainsKey(restaurantBundle))
        {
            yield return LoadKitchenBundle(urlAb, restaurantBundle, static _ => { }, load);
        }

        if (!load.Failed)
        {
            if (Parcelmere.Bundles.TryGetValue(sceneBundle, out Bundle? loaded))
            {
                scenePathIngame = FirstScene(loaded);
            }
            else
            {
                yield return LoadKitchenBundle(urlScene, sceneBundle, b => scenePathIngame = FirstScene(b), load);
            }
        }

        if (!load.Failed && scenePathIngame.Length == 0 && Parcelmere.Bundles.TryGetValue(sceneBundle, out Bundle? bundleScene))
        {
            scenePathIngame = FirstScene(bundleScene);
        }

        if (load.Failed || scenePathIngame.Length == 0
            || !SceneRecipes.RegisterBundleScene(Parcelmere.Bundles[sceneBundle], scenePathIngame))
        {
            Log.Warning($"The kitchen {sceneName} cannot be loaded from its bundles; the main menu opens instead.");
            yield return FallBackToMainMenu(load);
            yield break;
        }

        // A new copy of either bundle replaces the cached one only once the kitchen was built from it.
        if (Parcelmere.Instance is { } store)
        {
            load.OnBuilt = () =>
            {
                store.KeepNewCopy(restaurantBundle);
                store.KeepNewCopy(sceneBundle);
            };
            load.RetryFromCache = () =>
                (store.DropNewCopy(restaurantBundle) | store.DropNewCopy(sceneBundle))
                && Parcelmere.Bundles.TryGetValue(sceneBundle, out Bundle? cached)
                && SceneRecipes.RegisterBundleScene(cached, scenePathIngame, replace: true);
        }

        yield return LoadBehindScreen(scenePathIngame, load, holdActivation: false, holdSeconds: 0f);
    }

    /// <summary>The fallback of a bundle kitchen: "MainMenu" with a save, behind the loading screen already showing.</summary>
    private IEnumerator FallBackToMainMenu(LoadState load)
    {
        load.FallingBack();
        APIController.Instance?.ScreenTracking(MainMenuScene);
        DataController.Instance?.SaveData(false);
        bool guarded = !isLoading;
        isLoading = true;
        _kitchenHoldsGuard |= guarded;
        load.FellBack = true;
        yield return LoadBehindScreen(MainMenuScene, load, holdActivation: true, holdSeconds: HoldSeconds);
        if (guarded)
        {
            isLoading = false;
            _kitchenHoldsGuard = false;
        }
    }

    /// <summary>
    /// Loads one bundle of a kitchen through its link. When a new copy was to be downloaded and does
    /// not come (no answer, too slow, or refused), the copy already in the cache is used instead of
    /// giving up the kitchen; only without a usable cached copy does the load fail.
    /// </summary>
    private static IEnumerator LoadKitchenBundle(string url, string name, Parcelmere.LoadBundleFinisehdDelegate loaded, LoadState load)
    {
        string? problem = null;
        Progress handle = Parcelmere.LoadBundle(url, name, loaded, e => problem = e);
        yield return WaitForBundle(name, handle, () => problem is not null);
        problem ??= handle.Error;
        if (problem is null || Parcelmere.Bundles.ContainsKey(name))
        {
            yield break;
        }

        if (url.Length == 0 || Parcelmere.Instance?.HasPredownload(name) != true)
        {
            load.Failed = true;
            yield break;
        }

        Log.Warning($"The new copy of the bundle {name} did not come ({problem}); the cached copy is used.");
        Progress cached = Parcelmere.LoadBundleFromLocalStorage("", name, loaded, _ => load.Failed = true);
        yield return WaitForBundle(name, cached, () => load.Failed);
        if (cached.Error is not null)
        {
            load.Failed = true;
        }
    }

    /// <summary>
    /// Waits for a bundle load, acting on the frame the bundle is loaded or the load failed. The
    /// handle alone is not enough: a download's request is done a little before its file is checked
    /// and the bundle opened.
    /// </summary>
    private static IEnumerator WaitForBundle(string name, Progress handle, Func<bool> failed)
    {
        while (true)
        {
            // Asked first: a file load's handle takes up its error when its progress is read.
            handle.GetProgress();
            if (failed() || handle.Error is not null || Parcelmere.Bundles.ContainsKey(name))
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Opens the loading screen over the old scene, then unloads the old one; each step goes on the frame the last is done.</summary>
    private static IEnumerator ShowLoadingAndUnloadOld(LoadState load)
    {
        string old = Scenes.ActiveScene.Name;
        SceneOperation loading = Scenes.Load(LoadingScene, LoadSceneMode.Additive);
        while (!loading.IsDone)
        {
            yield return null;
        }

        load.Screen = loading.Scene?.Roots.Select(r => r.GetComponentInChildren<LoadingSceneController>()).FirstOrDefault(c => c is not null);
        if (old == LoadingScene || Scenes.GetScene(old) is null)
        {
            yield break;
        }

        SceneOperation unload = Scenes.Unload(old);
        while (!unload.IsDone)
        {
            load.Bar(unload.Progress * 0.5f);
            yield return null;
        }
    }

    private IEnumerator LoadBehindScreen(string sceneName, LoadState load, bool holdActivation, float holdSeconds)
    {
        var wait = new WaitForSecondsRealtime(Step);
        SceneOperation op = Scenes.Load(sceneName, LoadSceneMode.Additive);
        if (holdActivation)
        {
            op.AllowSceneActivation = false;
        }

        while (!op.IsDone)
        {
            load.Bar(Math.Min((op.Progress * 0.5f) + 0.5f, LoadCap));
            if (op.Progress >= 0.9f)
            {
                op.AllowSceneActivation = true;
            }

            yield return null;
        }

        if (op.Scene is { BuildError: { } broken } && !holdActivation && !load.FellBack)
        {
            SceneOperation unloading = Scenes.Unload(op.Scene.Name);
            Func<bool>? retry = load.RetryFromCache;
            load.RetryFromCache = null;
            if (retry is not null && retry())
            {
                Log.Warning($"The kitchen {sceneName} could not be built from the new copy of its bundle ({broken}); it is built from the cached copy.");
                while (!unloading.IsDone)
                {
                    yield return null;
                }

                yield return LoadBehindScreen(sceneName, load, holdActivation: false, holdSeconds: 0f);
                yield break;
            }

            // A kitchen from a bundle whose recipe broke part way is not playable: back to the menu.
            Log.Error($"The kitchen {sceneName} could not be built from its bundle ({broken}); the main menu opens instead.");
            yield return FallBackToMainMenu(load);
            yield break;
        }

        if (op.Scene is null)
        {
            if (!load.FellBack && sceneName != MainMenuScene)
            {
                Log.Error($"Scene {sceneName} did not load ({op.Error}); the main menu opens instead.");
                load.FallingBack();
                load.FellBack = true;
                yield return LoadBehindScreen(MainMenuScene, load, holdActivation: true, holdSeconds: HoldSeconds);
                yield break;
            }

            Log.Error($"Scene {sceneName} did not load ({op.Error}); the loading screen closes.");
        }
        else
        {
            Scenes.SetActiveScene(op.Scene);
            if (!holdActivation)
            {
                Action? built = load.OnBuilt;
                load.OnBuilt = null;
                built?.Invoke();
                yield return null;
            }
        }

        float v = LoadCap;
        while (true)
        {
            load.Bar(v);
            v += Step;
            yield return wait;
            if (!(v < 1f))
            {
                break;
            }
        }

        if (holdSeconds > 0f)
        {
            yield return new WaitForSecondsRealtime(holdSeconds);
        }

        load.Bar(1f);
        float fade = load.Screen ? load.Screen!.FadeOutScene() : 0f;
        yield return new WaitForSecondsRealtime(fade);
        if (Scenes.GetScene(LoadingScene) is not null)
        {
            Scenes.Unload(LoadingScene);
        }
    }

    private static bool IsOver(Routine? routine) => routine is null || routine.IsDone;

    private static string FirstScene(Bundle bundle) =>
        bundle.SceneNames.Count == 0 ? "" : Path.GetFileNameWithoutExtension(bundle.SceneNames[0]);

    /// <summary>What one load keeps between its steps.</summary>
    private sealed class LoadState
    {
        public LoadingSceneController? Screen { get; set; }

        public bool Failed { get; set; }

        public bool FellBack { get; set; }

        /// <summary>Told once when the kitchen was built: its new bundle copies replace the cached ones.</summary>
        public Action? OnBuilt { get; set; }

        /// <summary>Asked once when the kitchen's recipe broke: true when the cached copies were reopened to build from.</summary>
        public Func<bool>? RetryFromCache { get; set; }

        /// <summary>Told once when the load gives up and the main menu opens instead.</summary>
        public Action? OnFallBack { get; set; }

        public void FallingBack()
        {
            Action? told = OnFallBack;
            OnFallBack = null;
            told?.Invoke();
        }

        public void Bar(float value)
        {
            if (Screen)
            {
                Screen!.UpdateLoadingBar(value);
            }
        }
    }
}
