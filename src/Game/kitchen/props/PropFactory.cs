/*
 * Hands out flying props and takes them back when they have counted. A spawn call tries the pool
 * of its kind first and otherwise has the template make a copy; either way Init sets the prop off.
 * On landing, PropFlight.Dispose switches the prop off and returns it through the matching dispose
 * method. Props reach the factory through Instance, which is null while none holds the slot.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>The kitchen's flying coins, hearts and dishes, pooled per kind and reused last in, first out. One per kitchen scene.</summary>
public sealed class PropFactory : Component
{
    private static readonly InstanceSlot<PropFactory> Slot = new();

    public CoinPropController? coinTemplate;
    public HeartPropController? heartTemplate;
    public DishPropController? dishTemplate;
    public List<CoinPropController> coinsPool = [];
    public List<HeartPropController> heartsPool = [];
    public List<DishPropController> dishesPool = [];

    public static PropFactory? Instance => Slot.Instance;

    protected override void Awake()
    {
        // The pools start empty only for the factory that gets the slot.
        if (SceneSingle.Claim(Slot, this))
        {
            coinsPool = [];
            heartsPool = [];
            dishesPool = [];
        }
    }

    protected override void OnDestroy() => SceneSingle.Release(Slot, this);

    public void SpawnCoin(int value, Vector3 position, Transform? target) => Spawn(coinsPool, coinTemplate, value, position, target);

    public void SpawnHeart(int value, Vector3 position, Transform? target) => Spawn(heartsPool, heartTemplate, value, position, target);

    public void SpawnDish(int foodId, Vector3 position, Transform? target) => Spawn(dishesPool, dishTemplate, foodId, position, target);

    /// <summary>
    /// Nothing here checks for duplicates: a prop must come back once per flight, which
    /// PropFlight.Dispose ensures by returning early when it is not flying.
    /// </summary>
    public void DisposeCoin(CoinPropController coin) => coinsPool.Add(coin);

    public void DisposeHeart(HeartPropController heart) => heartsPool.Add(heart);

    public void DisposeDish(DishPropController dish) => dishesPool.Add(dish);

    /// <summary>The last live prop of the pool set off again, or else a new one from the template (none without one).</summary>
    private static void Spawn<T>(List<T> pool, T? template, int value, Vector3 position, Transform? target)
        where T : PropFlight<T>
    {
        if (TakeLast(pool) is { } prop)
        {
            prop.Init(value, position, target);
        }
        else
        {
            template?.Spawn(value, position, target);
        }
    }

    /// <summary>
    /// Entries that are no longer live are dropped on the way: with a live A and then a dead B in
    /// the pool, B is discarded and A returned.
    /// </summary>
    private static T? TakeLast<T>(List<T> pool)
        where T : Component
    {
        while (pool.Count > 0)
        {
            T last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (last)
            {
                return last;
            }
        }

        return null;
    }
}
