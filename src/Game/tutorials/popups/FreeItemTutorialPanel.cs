/*
 * Shows one tap step over a booster's shop button; Spawn puts the mask on the target and keeps the
 * caller's action, which OnClick runs before recording the claim.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Tutorials.Popups;

/// <summary>A booster's free unit in the shop: the tap buys it with the button's own action and marks the free unit claimed.</summary>
public sealed class FreeItemTutorialPanel : PopUpTutorialPanel
{
    public int itemId;
    public SceneObject? mask, hand;

    protected override float ContentDelay => 0.25f;

    public static FreeItemTutorialPanel? Spawn(Prefab template, int itemId, SceneObject parent, SceneObject target, Action callback)
    {
        SceneObject copy = SceneObject.Instantiate(template, null, parent);
        if (copy.GetComponent<FreeItemTutorialPanel>() is not { } panel)
        {
            Log.Warning($"The template {template.Name} is no free-booster tutorial; it is not shown.");
            SceneObject.Destroy(copy);
            return null;
        }

        panel.itemId = itemId;
        panel.onClickCallback = callback;
        Place(target, panel.mask, panel.hand);
        return panel;
    }

    public override void OnClick()
    {
        int id = itemId;
        // Finish destroys the panel first, then runs this action. The callback comes before
        // ClaimFree, so it runs while this claim is not yet recorded; if it throws, the claim is
        // not reached.
        Finish(() =>
        {
            onClickCallback?.Invoke();
            DataController.Instance?.ClaimFree(id);
        });
    }
}
