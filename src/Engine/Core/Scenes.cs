/*
 * Forwards each call to the scene manager of the current world, so callers need no reference to
 * the world itself. No state is kept here.
 */
namespace Zestorin.Engine.Core;

/// <summary>Scene loading for the running world.</summary>
public static class Scenes
{
    /// <summary>
    /// Looked up on each use, not stored, so calls follow a change of world. World.Current throws
    /// when no world is running.
    /// </summary>
    private static SceneManager M => World.Current.Scenes;

    public static void Register(string name, SceneBuilder builder) => M.Register(name, builder);

    public static bool IsRegistered(string name) => M.IsRegistered(name);

    public static SceneOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadAsync(name, mode);

    public static Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadNow(name, mode);

    public static SceneOperation Unload(string name) => M.UnloadAsync(name);

    public static Scene ActiveScene => M.ActiveScene;

    public static bool SetActiveScene(Scene scene) => M.SetActiveScene(scene);

    public static Scene? GetScene(string name) => M.GetScene(name);

    public static IReadOnlyList<Scene> Loaded => M.LoadedScenes;
}
