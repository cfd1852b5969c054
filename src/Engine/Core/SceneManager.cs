/*
 * Turns registered builder delegates into loaded scenes and takes scenes down again. The async
 * methods queue an operation that Tick moves forward, while LoadNow and UnloadNow do their work
 * before returning. Both ways of loading end in Activate, which clears out what a single-mode load
 * replaces, runs the builder and raises SceneLoaded. While a builder runs, _building sends new
 * root objects to its scene; otherwise they join the active one. Persistent is kept out of
 * _loaded, so single-mode loads and name lookups pass it over.
 */
namespace Zestorin.Engine.Core;

/// <summary>The world's scenes: registered builders by name, loaded scenes, and pending loads.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly Queue<SceneOperation> _pending = new();
    private Scene? _building;
    private Scene _active;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("KeepAcrossScenes", persistent: true);
        _active = new Scene("Untitled");
        _loaded.Add(_active);
    }

    /// <summary>How much a pending load advances each frame until it reaches 0.9.</summary>
    public float LoadStepPerFrame { get; set; } = 0.15f;

    public Scene Persistent { get; }

    public Scene ActiveScene => _active;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene was built and activated.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _building ?? _active;

    /// <summary>
    /// Registering a name again replaces its builder, also for loads already queued, since Tick
    /// looks the builder up only at activation.
    /// </summary>
    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public bool Unregister(string name) => _builders.Remove(name);

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Additive loads can repeat a name; the match loaded first wins, and UnloadAsync therefore
    /// takes that one.
    /// </summary>
    public Scene? GetScene(string name)
    {
        foreach (Scene s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            return false;
        }

        _active = scene;
        return true;
    }

    /// <summary>Starts loading a scene; it advances over the next frames.</summary>
    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, isUnload: false, mode);
        if (!_builders.ContainsKey(name))
        {
            op.Error = $"Scene '{name}' is not registered";
            Log.Error($"{op.Error}; nothing is loaded.");
            // The handle comes back already done, so a Completed handler added afterwards is not
            // called; callers read IsDone and Error.
            op.Finish();
            return op;
        }

        _pending.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene at once (tests and plain loads).</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out SceneBuilder? builder))
        {
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        }

        return Activate(name, builder, mode);
    }

    public SceneOperation UnloadAsync(string name)
    {
        // The mode has no effect here: Tick handles unloads before it reads Mode.
        var op = new SceneOperation(name, isUnload: true, LoadSceneMode.Additive);
        if (GetScene(name) is null)
        {
            op.Error = $"Scene '{name}' is not loaded";
            Log.Warning($"{op.Error}; nothing to unload.");
            op.Finish();
            return op;
        }

        _pending.Enqueue(op);
        return op;
    }

    public void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            return;
        }

        // The copy keeps the loop valid if destroying a root changes the scene's list.
        foreach (SceneObject root in scene.Roots.ToArray())
        {
            _world.Lifecycle.DestroyNow(root);
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            // The scene has already left _loaded, so it cannot be picked again. An empty scene
            // steps in when none remain, which keeps _active usable for new objects.
            _active = _loaded.Count > 0 ? _loaded[0] : AddEmpty();
        }

        SceneUnloaded?.Invoke(scene);
    }

    private Scene AddEmpty()
    {
        var empty = new Scene("Untitled");
        _loaded.Add(empty);
        return empty;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene.IsPersistent)
        {
            return;
        }

        // Must come before SetSceneRecursive, which overwrites the Scene that tells where to
        // remove the root from.
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.SetSceneRecursive(Persistent);
    }

    /// <summary>Advances the oldest pending operation (one at a time, like a loading queue).</summary>
    internal void Tick()
    {
        if (!_pending.TryPeek(out SceneOperation? op))
        {
            return;
        }

        if (op.IsUnload)
        {
            // Two ticks finish an unload: 0 to 0.5, then 0.5 to 1, where the scene is destroyed.
            op.Progress = Math.Min(1f, op.Progress + 0.5f);
            if (op.Progress >= 1f)
            {
                _pending.Dequeue();
                // The scene may have been unloaded by other means since the request; the operation
                // then simply finishes.
                if (GetScene(op.SceneName) is { } scene)
                {
                    UnloadNow(scene);
                }

                op.Finish();
            }

            return;
        }

        if (op.Progress < 0.9f)
        {
            // With a step of 0.5, progress goes 0, 0.5, 0.9, and the third tick activates the
            // scene.
            op.Progress = Math.Min(0.9f, op.Progress + LoadStepPerFrame);
            return;
        }

        // A held load stays at the head of the queue, so the operations behind it wait too.
        if (!op.AllowSceneActivation)
        {
            return;
        }

        _pending.Dequeue();
        if (!_builders.TryGetValue(op.SceneName, out SceneBuilder? builder))
        {
            op.Error = $"Scene '{op.SceneName}' was unregistered while loading";
            Log.Error($"{op.Error}; nothing is loaded.");
            op.Finish();
            return;
        }

        // Scene and Progress are set before Finish so that Completed handlers see them.
        // SceneLoaded handlers run earlier, inside Activate, while IsDone is still false.
        op.Scene = Activate(op.SceneName, builder, op.Mode);
        op.Progress = 1f;
        op.Finish();
    }

    private Scene Activate(string name, SceneBuilder builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene s in _loaded.ToArray())
            {
                UnloadNow(s);
            }
        }

        var scene = new Scene(name);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            // Unloading the last scene left an empty placeholder. From [A], loading B gives
            // [Untitled], then [Untitled, B], then [B]. The test against scene spares a new scene
            // that is itself called "Untitled".
            _loaded.RemoveAll(s => s != scene && s.Name == "Untitled" && s.Roots.Count == 0);
            _active = scene;
        }

        // A builder may load another scene; restoring the previous value sends the outer builder's
        // later objects to its own scene again.
        Scene? previous = _building;
        _building = scene;
        try
        {
            using (_world.Lifecycle.DeferAwake())
            {
                builder(scene);
            }
        }
        catch (Exception e)
        {
            // A failed build still counts as loaded: SceneLoaded is raised and the operation's
            // Error stays null, so callers must check BuildError.
            scene.BuildError = e.Message;
            Log.Exception(e, $"Building scene '{name}' failed; the scene stays as far as it was built");
        }
        finally
        {
            _building = previous;
        }

        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            // The throwing handler keeps later ones from running, but the load itself still
            // succeeds.
            Log.Exception(e, $"A scene-loaded handler for '{name}' threw");
        }

        return scene;
    }
}
