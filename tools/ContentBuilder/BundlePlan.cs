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

    /// <summary>
    /// Names the bundle's one scene is stored under, when not its recipe's file name. Set on the
    /// bundles <see cref="AlsoAs"/> makes.
    /// </summary>
    public string SceneName = "";

    /// <summary>
    /// Scene names that each get a bundle of their own ("ab_scene_&lt;name&gt;" in lower case) holding
    /// this bundle's one scene recipe under that name, with this bundle's version and folder: a
    /// kitchen played under its scripted scenes' names until those have recipes of their own.
    /// </summary>
    public List<string> AlsoAs = [];

    /// <summary>The bundles <see cref="AlsoAs"/> asks for.</summary>
    public IEnumerable<BundlePlan> Aliases(string planFile)
    {
        if (AlsoAs.Count > 0 && (Scenes.Count != 1 || Atlases.Count + Sounds.Count + Recipes.Count + Animations.Count + Skeletons.Count + Texts.Count > 0))
        {
            throw new ContentError(planFile, $"bundle '{Name}' names scenes to be built as, so it must hold exactly one scene and nothing else");
        }

        foreach (string scene in AlsoAs)
        {
            yield return new BundlePlan
            {
                Name = ("ab_scene_" + scene).ToLowerInvariant(),
                Version = Version,
                Builtin = Builtin,
                Download = Download,
                Folder = Folder,
                Scenes = [.. Scenes],
                SceneName = scene,
            };
        }
    }
}
