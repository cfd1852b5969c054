namespace Zestorin.Engine.Core;

/// <summary>
/// A template that builds a tree of scene objects: the root is made by the engine and handed to
/// <c>populate</c>. Recipes from content become prefabs; code can make them too.
/// </summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> _populate;

    public Prefab(string name, Action<SceneObject> populate)
    {
        Name = name;
        _populate = populate;
    }

    public string Name { get; }

    internal void Populate(SceneObject root) => _populate(root);
}
