using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Play;

/// <summary>
/// Stand-in for the level driver with the members customers, plates and props call; the driver
/// itself replaces it.
/// </summary>
public sealed class GameController : Component
{
    public bool isPlaying;
    public bool isCheat;
    public Transform? objectiveIcon;
    public List<int> servedFoods = [];
    public List<int> throwFoods = [];
    public int totalUnservedCustomer;
    public int totalServerCustomer;
    public int totalCustomerVisited;
    public int totalGold;
    public int comboGold;
    public int totalHeart;

    public void OnPlayerThrowFood(int id) => throwFoods.Add(id);

    public void OnFoodServed(int foodId)
    {
        servedFoods.Add(foodId);
        if (SceneObject.FindComponent<Props.ComboBarController>() is { } bar)
        {
            bar.Combo += 1;
        }
    }

    public void IncreaseGold(int value, bool isCombo)
    {
        totalGold += value;
        if (isCombo)
        {
            comboGold += value;
        }
    }

    public void OnCustomerGiveHeart() => totalHeart++;

    public void OnCustomerUnserved() => totalUnservedCustomer++;

    public void OnCustomerServed() => totalServerCustomer++;

    public void OnCustomerLeave() => totalCustomerVisited++;
}
