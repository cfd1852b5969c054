using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Desktop;

/// <summary>The built-in scene the program opens until the game's own start-up scenes exist.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    public static readonly Color Background = new(0.96f, 0.72f, 0.45f);

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().Background = Background;
        new SceneObject("Title").AddComponent<TitleScreen>();
    }
}
