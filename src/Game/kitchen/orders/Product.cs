using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Orders;

/// <summary>An order bubble over a seat, showing one ordered dish. Pooled by <see cref="ProductFactory"/>.</summary>
public sealed class Product : Component
{
    public FoodBaseAsset foodBase = new();

    /// <summary>The local scale a reused or disposed bubble returns to (its template's).</summary>
    public Vector3 originScale = Vector3.One;

    public int FoodId => foodBase.foodId;

    /// <summary>The dish type: how many ingredients the dish has.</summary>
    public int Type => foodBase.ingredientIds.Length;

    /// <summary>Makes a new bubble from this template at a world position under a parent.</summary>
    public Product Spawn(Vector3 initPos, SceneObject? parent)
    {
        SceneObject copy = SceneObject.Instantiate(SceneObject, null, parent);
        copy.Transform.Rotation = 0;
        copy.SetActive(true);
        KitchenPlace.Set(copy, initPos);
        Product product = copy.GetComponent<Product>()!;
        product.originScale = Transform.LocalScale;
        return product;
    }

    /// <summary>Readies a pooled bubble: under the parent, at the position and its own scale, shown.</summary>
    public void Init(Vector3 initPos, SceneObject? parent)
    {
        SceneObject.SetParent(parent, worldPositionStays: false);
        Transform.LocalScale = originScale;
        SceneObject.SetActive(true);
        KitchenPlace.Set(SceneObject, initPos);
    }

    /// <summary>Back to its scale, detached, hidden and into the pool.</summary>
    public void Dispose()
    {
        Tweens.CancelAll(this);
        Transform.LocalScale = originScale;
        SceneObject.SetParent(null);
        SceneObject.SetActive(false);
        ProductFactory.Instance?.DisposeProduct(this);
    }

    /// <summary>Whether every ingredient of the dish is unlocked at the level being played.</summary>
    public bool IsProductUnlock(bool isEvent)
    {
        DataController? data = DataController.Instance;
        if (data is null)
        {
            return true;
        }

        int level = LevelDataController.Instance?.currentLevel?.id ?? 1;
        foreach (int ingredient in foodBase.ingredientIds)
        {
            if (!data.IsIngredientUnlocked(ingredient, level))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Moves the bubble to another anchor: re-parented at once, then sliding there.</summary>
    public void SetParent(Transform parent)
    {
        Vector3 from = KitchenPlace.Get(SceneObject);
        SceneObject.SetParent(parent.SceneObject, worldPositionStays: true);
        KitchenPlace.Set(SceneObject, from);
        Vector3 to = KitchenPlace.Get(parent);
        float duration = Vector3.Distance(from, to) / 5f;
        string key = "Product" + parent.SceneObject.Name + GameTime.Time.ToString(CultureInfo.InvariantCulture);
        Tweens.Value(from, to, duration, p => KitchenPlace.Set(SceneObject, p), this, key).SetEase(Ease.InSine);
    }
}
