using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// The ordinary plate food: a tap serves it to a waiting customer who wants it; a second tap
/// within half a second, when nobody does, throws it into the trash bin.
/// </summary>
public class ComonFood : Food
{
    private Play.Held<TrashBinController> _bin;

    public const float DoubleTapWindow = 0.5f;

    /// <summary>Set on dishes that can never be thrown away.</summary>
    public bool isToss;

    public override Food? MergeFood(int id)
    {
        FoodFactory? factory = FoodFactory.Instance;
        if (factory is null)
        {
            return null;
        }

        int[] ids = [.. IngredientIds, id];
        int merged = factory.GetMergeFoodId(ids);
        if (merged == -1)
        {
            return null;
        }

        Food? food = factory.SpawnFoodById(merged, SceneObject.Parent!);
        if (food is null)
        {
            return null;
        }

        DisposeFood();
        return food;
    }

    public override bool OnClick()
    {
        float now = Now;
        bool left;
        CustomerFactory? customers = CustomerFactory.Instance;
        if (customers is not null && customers.CheckFood(FoodId))
        {
            customers.ServeFood(this);
            DisposeFood();
            left = true;
        }
        else if (now - clickTimeStamp < DoubleTapWindow && !isToss)
        {
            _bin.Get()?.TossTrash(FoodId);
            DisposeFood();
            left = true;
        }
        else
        {
            Bounce();
            left = false;
        }

        clickTimeStamp = now;
        return left;
    }
}
