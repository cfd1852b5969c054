/*
 * Checks scene loading through the operations that Scenes returns: held activation, single and
 * additive loads, unloading and an unknown name. The constructor registers three scenes, each
 * building one root object, and the tests look those roots up by name to see which scene is alive.
 * Load and Unload finish while the host steps, whereas LoadNow is followed by its checks directly.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoadingTests()
    {
        Scenes.Register("Menu", _ => new SceneObject("MenuRoot"));
        Scenes.Register("Kitchen", _ => new SceneObject("KitchenRoot"));
        Scenes.Register("Loading", _ => new SceneObject("LoadingRoot"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Held_activation_stops_at_nine_tenths_until_released()
    {
        SceneOperation op = Scenes.Load("Kitchen");
        // Set before the first step, so the operation cannot activate the scene in the meantime.
        op.AllowSceneActivation = false;
        _host.Step(30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("KitchenRoot"));

        op.AllowSceneActivation = true;
        Assert.True(_host.RunUntil(() => op.IsDone, 1f));
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Kitchen", Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("KitchenRoot"));
    }

    [Fact]
    public void A_single_load_destroys_every_object_not_kept_across_scenes()
    {
        Scenes.LoadNow("Menu");
        var kept = new SceneObject("DataController");
        SceneObject.KeepAcrossScenes(kept);
        SceneObject menuRoot = SceneObject.Find("MenuRoot")!;

        Scenes.LoadNow("Kitchen");
        // The variable still refers to the destroyed object, so the test relies on the == of
        // SceneObject, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference.
        Assert.True(menuRoot == null);
        Assert.True(kept != null);
        Assert.Same(kept, SceneObject.Find("DataController"));
    }

    [Fact]
    public void Additive_loads_and_unloads_leave_the_other_scenes_alone()
    {
        Scenes.LoadNow("Menu");
        SceneOperation loading = Scenes.Load("Loading", LoadSceneMode.Additive);
        Assert.True(_host.RunUntil(() => loading.IsDone));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Menu", Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("MenuRoot"));
        Assert.NotNull(SceneObject.Find("LoadingRoot"));

        SceneOperation unload = Scenes.Unload("Loading");
        Assert.True(_host.RunUntil(() => unload.IsDone));
        Assert.Null(SceneObject.Find("LoadingRoot"));
        Assert.NotNull(SceneObject.Find("MenuRoot"));
    }

    [Fact]
    public void An_unknown_scene_fails_at_once_with_an_error()
    {
        _host.ExpectLog(LogLevel.Error, "Scene 'Nowhere' is not registered");
        SceneOperation op = Scenes.Load("Nowhere");
        // No step is needed: the failed operation is already done when Load returns.
        Assert.True(op.IsDone);
        Assert.Contains("Nowhere", op.Error);
    }
}
