namespace Zestorin.ContentBuilder;

/// <summary>content/bundles.json: which assets go into which bundle.</summary>
public sealed class ContentPlan
{
    /// <summary>Pictures of content/art drawn each to its own PNG in the assets folder ("window/window_icon" gives "window_icon.png").</summary>
    public List<string> Images = [];

    public List<BundlePlan> Bundles = [];
}
