using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Orders;

/// <summary>The kitchen's order bubbles: one template per dish and a pool reused by food id. One per kitchen scene.</summary>
public sealed class ProductFactory : Component
{
    private static readonly InstanceSlot<ProductFactory> Slot = new();

    public bool isLoadFromAB;
    public string abName = "";
    public List<string> productName = [];
    public List<Product> productTemplates = [];
    public List<Product> productsPool = [];

    public static ProductFactory? Instance => Slot.Instance;

    internal static ProductFactory Require() =>
        Instance ?? throw new InvalidOperationException("The kitchen has no bubble factory; orders cannot be drawn.");

    protected override void Awake()
    {
        if (!SceneSingle.Claim(Slot, this))
        {
            return;
        }

        productsPool = [];
        if (isLoadFromAB)
        {
            foreach (string name in productName)
            {
                if (KitchenTemplates.Load<Product>(this, abName, name) is { } template)
                {
                    productTemplates.Add(template);
                }
            }
        }

        KitchenTemplates.DropDuplicateIds("bubble", productTemplates, p => p.FoodId);
    }

    protected override void OnDestroy() => SceneSingle.Release(Slot, this);

    /// <summary>The food ids of the unlocked dishes of a type, in template order.</summary>
    public int[] GetProductByType(int type)
    {
        var ids = new List<int>();
        foreach (Product template in productTemplates)
        {
            if (template.Type == type && template.IsProductUnlock(false))
            {
                ids.Add(template.FoodId);
            }
        }

        return [.. ids];
    }

    /// <summary>A bubble of that dish at a world position under a parent; null when the kitchen has no such dish.</summary>
    public Product? SpawnProductById(int id, Vector3 originPos, SceneObject? parent)
    {
        for (int i = 0; i < productsPool.Count; i++)
        {
            Product pooled = productsPool[i];
            if (pooled && pooled.FoodId == id)
            {
                productsPool.RemoveAt(i);
                pooled.Init(originPos, parent);
                return pooled;
            }
        }

        foreach (Product template in productTemplates)
        {
            if (template && template.FoodId == id)
            {
                return template.Spawn(originPos, parent);
            }
        }

        Log.Warning($"The kitchen has no bubble for dish {id}; the order shows none.");
        return null;
    }

    public void DisposeProduct(Product product)
    {
        if (!productsPool.Contains(product))
        {
            productsPool.Add(product);
        }
    }
}
