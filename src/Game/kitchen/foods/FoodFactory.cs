using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// The kitchen's foods: the templates (one per dish, the set of valid dishes), the recipe rule,
/// and the pool of hidden foods reused by id. One per kitchen scene.
/// </summary>
public sealed class FoodFactory : Component
{
    private static readonly InstanceSlot<FoodFactory> Slot = new();

    public bool isLoadFromAB;
    public string abName = "";
    public List<string> foodName = [];
    public List<Food> foodTemplates = [];
    public List<Food> foodsPool = [];

    public static FoodFactory? Instance => Slot.Instance;

    protected override void Awake()
    {
        if (!SceneSingle.Claim(Slot, this))
        {
            return;
        }

        if (isLoadFromAB)
        {
            foreach (string name in foodName)
            {
                if (KitchenTemplates.Load<Food>(this, abName, name) is { } template)
                {
                    foodTemplates.Add(template);
                }
            }
        }

        foodsPool = [];
        KitchenTemplates.DropDuplicateIds("food", foodTemplates, f => f.FoodId);
    }

    protected override void OnDestroy() => SceneSingle.Release(Slot, this);

    /// <summary>A food of that id under a parent, at its origin and unit scale, shown; null when the kitchen has no such dish.</summary>
    public Food? SpawnFoodById(int id, SceneObject parent)
    {
        for (int i = 0; i < foodsPool.Count; i++)
        {
            Food pooled = foodsPool[i];
            if (!pooled)
            {
                foodsPool.RemoveAt(i--);
                continue;
            }

            if (pooled.FoodId == id)
            {
                foodsPool.RemoveAt(i);
                pooled.ResetForReuse();
                pooled.SceneObject.SetParent(parent, worldPositionStays: false);
                pooled.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                pooled.Transform.LocalScale = System.Numerics.Vector3.One;
                pooled.SceneObject.SetActive(true);
                return pooled;
            }
        }

        for (int i = foodTemplates.Count - 1; i >= 0; i--)
        {
            if (foodTemplates[i] && foodTemplates[i].FoodId == id)
            {
                return foodTemplates[i].Spawn(parent);
            }
        }

        Log.Warning($"The kitchen has no food {id}; nothing is made.");
        return null;
    }

    public void DisposeFood(Food food)
    {
        if (!foodsPool.Contains(food))
        {
            foodsPool.Add(food);
        }
    }

    /// <summary>
    /// The recipe rule: the dish whose id is the sum of the ingredient ids, when its template
    /// lists every one of them; -1 otherwise. Only the first template of that id is asked.
    /// </summary>
    public int GetMergeFoodId(IReadOnlyList<int> ids) => GetMergeFoodId(foodTemplates, ids);

    internal static int GetMergeFoodId(IReadOnlyList<Food> templates, IReadOnlyList<int> ids)
    {
        int sum = 0;
        foreach (int id in ids)
        {
            sum += id;
        }

        foreach (Food template in templates)
        {
            if (template.FoodId != sum)
            {
                continue;
            }

            foreach (int id in ids)
            {
                if (Array.IndexOf(template.IngredientIds, id) < 0)
                {
                    return -1;
                }
            }

            return sum;
        }

        return -1;
    }
}
