using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

// Stand-in until the foods and plates land; removed at that merge.
public abstract class Food : Component
{
    public int FoodId => 0;

    public abstract bool OnClick();

    public void DisposeFood()
    {
    }
}
