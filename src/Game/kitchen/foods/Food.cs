using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>
/// A dish lying on a plate or in a machine slot. Foods are pooled by <see cref="FoodFactory"/>:
/// a served, thrown or merged food is hidden and reused for the next food of the same id.
/// </summary>
public abstract class Food : Component
{
    /// <summary>The first tap of a fresh food is never the second of a double tap.</summary>
    public const float NeverTapped = float.NegativeInfinity;

    public FoodBaseAsset foodBase = new();

    /// <summary>Game time of the last tap on this food.</summary>
    public float clickTimeStamp = NeverTapped;

    public int FoodId => foodBase.foodId;

    public int[] IngredientIds => foodBase.ingredientIds;

    /// <summary>Adds an ingredient; the food of the merged dish, or null when no recipe matches.</summary>
    public abstract Food? MergeFood(int id);

    /// <summary>A tap on the food; true when the food left its place (served or thrown).</summary>
    public abstract bool OnClick();

    /// <summary>Makes a new food from this template under a parent, at its origin and unit scale, shown.</summary>
    public Food Spawn(SceneObject parent)
    {
        SceneObject copy = SceneObject.Instantiate(SceneObject, null, parent);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        copy.SetActive(true);
        return copy.GetComponent<Food>()!;
    }

    /// <summary>Hides the food and hands it to the pool.</summary>
    public void DisposeFood()
    {
        SceneObject.SetActive(false);
        FoodFactory.Instance?.DisposeFood(this);
    }

    /// <summary>The coins the dish is worth.</summary>
    public int GetFoodValue(bool isEvent) => DataController.Instance?.GetFoodValue(IngredientIds) ?? 0;

    /// <summary>Readies a pooled food for its next use.</summary>
    internal virtual void ResetForReuse() => clickTimeStamp = NeverTapped;

    protected static float Now => (float)GameTime.Time;

    /// <summary>Plays "FoodAppear" on the food's animator, if it has one.</summary>
    protected internal void Bounce() => GetComponent<FoodAnimatorController>()?.Play(FoodAnimatorController.Appear);
}
