namespace Zestorin.ContentBuilder;

/// <summary>content/bundles.json: which assets go into which bundle.</summary>
public sealed class ContentPlan
{
    public List<BundlePlan> Bundles = [];
}
