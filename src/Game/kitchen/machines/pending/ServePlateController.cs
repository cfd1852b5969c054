using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

// Stand-in until the foods and plates land; removed at that merge.
public class ServePlateController : Component
{
    public int id = 100;
    public Food? activeFood;

    public virtual bool StoreCookedFood(int id) => false;

    public bool AddIngredient(int id) => false;

    public virtual void ServeFood()
    {
    }
}
