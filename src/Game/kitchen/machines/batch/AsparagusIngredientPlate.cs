using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A side plate: it stores up to three cooked side items (as many as the level of a given
/// machine) and, on a tap, merges one into the dish on the first serve plate that takes it.
/// </summary>
public sealed class AsparagusIngredientPlate : ServePlateController
{
    public const int SlotCount = 3;

    /// <summary>The machine whose level (1 to 3) is the number of usable slots.</summary>
    public int idMachine;

    /// <summary>The stored side items, one per slot; null = empty.</summary>
    public Food?[] asparagus = new Food?[SlotCount];

    /// <summary>The serve plates whose dishes it can complete, in order of preference.</summary>
    public ServePlateController?[] plates = [];

    /// <summary>Where each slot's item stands.</summary>
    public SceneObject?[] spawnPosition = new SceneObject?[SlotCount];

    /// <summary>Fills every empty usable slot with a new item; true when at least one was filled.</summary>
    public override bool StoreCookedFood(int id)
    {
        int slots = Math.Min(StationQueries.MachineLevel(idMachine), asparagus.Length);
        bool filled = false;
        for (int i = 0; i < slots; i++)
        {
            if (Holds(i))
            {
                continue;
            }

            SetTouchArea(true);
            // With a single slot, its item stands at the middle point.
            Food? item = FoodFactory.Instance?.SpawnFoodById(id, SpawnPoint(slots == 1 ? 1 : i));
            asparagus[i] = item;
            if (item is not null)
            {
                item.Bounce();
                filled = true;
            }
        }

        return filled;
    }

    /// <summary>Merges one stored item into a serve plate's dish; the item of the lowest filled slot is used.</summary>
    public override void ServeFood()
    {
        int slot = FirstFilledSlot();
        if (slot < 0 || !AddIngredient())
        {
            return;
        }

        asparagus[slot]!.DisposeFood();
        asparagus[slot] = null;
    }

    /// <summary>Offers the plate's ingredient to the shown serve plates in order; true when one took it.</summary>
    public bool AddIngredient()
    {
        foreach (ServePlateController? plate in plates)
        {
            if (plate && plate!.SceneObject.ActiveInHierarchy && plate.AddIngredient(id))
            {
                return true;
            }
        }

        return false;
    }

    public override void OnSelect(Finger finger) => ServeFood();

    public override void OnSelectUp(Finger finger)
    {
    }

    private int FirstFilledSlot()
    {
        for (int i = 0; i < asparagus.Length; i++)
        {
            if (Holds(i))
            {
                return i;
            }
        }

        return -1;
    }

    private SceneObject SpawnPoint(int index) =>
        index < spawnPosition.Length && spawnPosition[index] ? spawnPosition[index]! : SceneObject;

    // An item counts while it still stands where it was put (a disposed one goes back to the food pool).
    private bool Holds(int slot) =>
        asparagus[slot] is { } item && item && item.SceneObject.ActiveInHierarchy && item.SceneObject.Parent is { } parent
        && (parent == SpawnPoint(slot) || parent == SpawnPoint(1));
}
