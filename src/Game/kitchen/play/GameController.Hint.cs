/*
 * Finds the next useful tap for an idle player and puts the hint hand on it.
 * CanEnableInstructionHand has GatherHintScene copy plates, machines, toppings, holders and
 * customers' orders into plain records, then hands these to InstructionHandRule.Decide, which
 * chooses the target and the animation. The component lists it reads are filled by
 * GatherSceneObjects some seconds after Start, so before that only the customers' orders can be
 * found.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Orders;

namespace Zestorin.Game.Kitchen.Play;

public sealed partial class GameController
{
    // Reused every frame the question is asked, so an idle player costs no allocation.
    private readonly List<InstructionHandRule.Plate> _hintPlates = [];
    private readonly List<InstructionHandRule.Station> _hintMachines = [];
    private readonly List<InstructionHandRule.Topping> _hintToppings = [];
    private readonly List<InstructionHandRule.Holder> _hintHolders = [];
    private readonly List<IReadOnlyList<InstructionHandRule.Bubble>> _hintCustomers = [];
    /// <summary>
    /// Pool of inner lists, one per customer; _hintCustomers refers to the first ones in it, so a
    /// list is valid only until the next gathering.
    /// </summary>
    private readonly List<List<InstructionHandRule.Bubble>> _hintBubbles = [];
    /// <summary>
    /// Stands in when there is no customer factory; it is shared, so nothing may be added to it.
    /// </summary>
    private static readonly List<CustomerController> NoCustomers = [];
    private Func<int, bool>? _isWanted;

    /// <summary>
    /// Shows the hint hand at the next useful tap and returns true, or returns false and shows
    /// nothing. Asked every frame once the player has been idle long enough and the hand is off.
    /// </summary>
    public bool CanEnableInstructionHand()
    {
        if (instructionController is null)
        {
            return false;
        }

        GatherHintScene();
        // The delegate captures nothing and looks the factory up at each call, so one can be kept
        // for good; without a factory no food counts as wanted.
        _isWanted ??= static food => CustomerFactory.Instance?.CheckFood(food) ?? false;
        if (InstructionHandRule.Decide(_hintPlates, _hintMachines, _hintToppings, _hintHolders, _hintCustomers, _isWanted) is not { } hint
            || hint.Target is not Component target)
        {
            return false;
        }

        Vector3 at = target.Transform.Position;
        instructionController.Init(new Vector3(at.X, at.Y, 0f), hint.Animation, null);
        return true;
    }

    private void GatherHintScene()
    {
        _hintPlates.Clear();
        foreach (ServePlateController plate in plates)
        {
            Food? food = plate ? plate.activeFood : null;
            // An empty plate is still listed, with nulls, whereas missing machines, toppings and
            // holders are left out. The key is the food's first ingredient, or null if it has
            // none.
            _hintPlates.Add(food is null || !food
                ? new InstructionHandRule.Plate(plate, null, null)
                : new InstructionHandRule.Plate(plate, food.FoodId, food.IngredientIds is [int key, ..] ? key : null));
        }

        _hintMachines.Clear();
        foreach (Machine machine in machines)
        {
            if (machine)
            {
                _hintMachines.Add(new InstructionHandRule.Station(machine, machine.foodId, (int)machine.state));
            }
        }

        _hintToppings.Clear();
        foreach (ToppingIngredient topping in toppings)
        {
            if (topping)
            {
                _hintToppings.Add(new InstructionHandRule.Topping(topping, topping.foodId));
            }
        }

        _hintHolders.Clear();
        foreach (IngredientHolder holder in lstHolder)
        {
            if (holder)
            {
                _hintHolders.Add(new InstructionHandRule.Holder(holder, holder.id, holder.SceneObject.ActiveInHierarchy));
            }
        }

        _hintCustomers.Clear();
        int used = 0;
        foreach (CustomerController customer in CustomerFactory.Instance?.activeCustomers ?? NoCustomers)
        {
            // The pool grows only when more customers wait than before: with two lists and a third
            // customer, used is 2 and one list is added.
            if (used == _hintBubbles.Count)
            {
                _hintBubbles.Add([]);
            }

            List<InstructionHandRule.Bubble> bubbles = _hintBubbles[used++];
            bubbles.Clear();
            foreach (Product product in customer.activeProducts)
            {
                if (product && product.foodBase.ingredientIds is [int key, ..])
                {
                    bubbles.Add(new InstructionHandRule.Bubble(product.FoodId, key));
                }
            }

            // Added even when empty, so each active customer keeps an entry in the order of
            // activeCustomers.
            _hintCustomers.Add(bubbles);
        }
    }
}
