using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

// Stand-in until the foods and plates land; removed at that merge.
public sealed class FoodFactory : Component
{
    public static FoodFactory? Instance => null;

    public Food? SpawnFoodById(int id, SceneObject? parent) => null;
}
