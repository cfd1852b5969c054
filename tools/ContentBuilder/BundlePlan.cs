namespace Zestorin.ContentBuilder;

/// <summary>
/// One bundle of the plan. Atlases name folders of content/art, sounds name definitions of
/// content/audio; recipes, scenes, animations, skeletons and texts are file paths relative to content/.
/// </summary>
public sealed class BundlePlan
{
    public string Name = "";

    public uint Version = 1;

    /// <summary>Shipped in the program's assets/bundles folder.</summary>
    public bool Builtin;

    /// <summary>Served for download and named in the version lists.</summary>
    public bool Download;

    /// <summary>Sub-folder of the served folder the bundle is served from ("rooms" for room bundles); empty for its top.</summary>
    public string Folder = "";

    public List<string> Atlases = [];

    public List<string> Sounds = [];

    public List<string> Recipes = [];

    public List<string> Scenes = [];

    /// <summary>Animator states (JSON).</summary>
    public List<string> Animations = [];

    public List<string> Skeletons = [];

    public List<string> Texts = [];
}
