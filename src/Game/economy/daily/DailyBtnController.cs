using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Economy.Daily;

/// <summary>The day tile to claim: tapping it opens the mystery box and claims the day.</summary>
public sealed class DailyBtnController : Component
{
    public const string OpenAnimation = "click_open";

    public SkeletonAnimation? mysteryBox;

    public void OnClick()
    {
        mysteryBox?.SetAnimation(0, OpenAnimation, loop: false);
        DailyRewardController? popup = SceneObject.GetComponentInParent<DailyRewardController>() ?? SceneObject.FindComponent<DailyRewardController>();
        popup?.OnClickClaim();
    }

    protected override void LateUpdate()
    {
        // The box is drawn in the world over the tile, which the canvas lays out.
        if (mysteryBox is not null && SceneObject.GetComponent<UIRect>() is { } tile)
        {
            mysteryBox.Transform.Position = tile.WorldPosition + new System.Numerics.Vector3(0, -0.2f, 0);
        }
    }
}
