using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Tutorials.Steps;

/// <summary>What a scripted kitchen has ready when it starts, for its lesson to serve: dishes on plates.</summary>
public sealed class TutorialKitchenStart : Component
{
    /// <summary>The plates and the dish each holds at the start.</summary>
    public List<(ServePlateController Plate, int Food)> startDishes = [];

    protected override void Start()
    {
        foreach ((ServePlateController plate, int food) in startDishes)
        {
            if (!plate || !plate.StoreCookedFood(food))
            {
                Log.Warning($"The scripted kitchen {SceneObject.Scene.Name} cannot put dish {food} on {(plate ? plate.Name : "a plate that is gone")}; its lesson serves without it.");
            }
        }
    }
}
