using Zestorin.Engine.Core;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>The level panel's booster toggle, to buy one (none owned) or to take one along; the tap is the toggle's own.</summary>
public sealed class ItemSelectTutorialPanel : PopUpTutorialPanel
{
    public SceneObject? mask, hand;

    /// <summary>Makes the panel at the scene's camera canvas with its mask on <paramref name="target"/>.</summary>
    public static ItemSelectTutorialPanel? Spawn(Prefab template, SceneObject target, Action callback)
    {
        SceneObject copy = SceneObject.Instantiate(template, null, SceneObject.Find("CanvasCamera"));
        if (copy.GetComponent<ItemSelectTutorialPanel>() is not { } panel)
        {
            Log.Warning($"The template {template.Name} is no booster tutorial; the booster's tutorial is not shown.");
            SceneObject.Destroy(copy);
            return null;
        }

        panel.onClickCallback = callback;
        Place(target, panel.mask, panel.hand);
        return panel;
    }
}
