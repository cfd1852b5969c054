using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>The kitchen's flying coins, hearts and dishes, pooled per kind and reused last in, first out. One per kitchen scene.</summary>
public sealed class PropFactory : Component
{
    private static PropFactory? _instance;

    public CoinPropController? coinTemplate;
    public HeartPropController? heartTemplate;
    public DishPropController? dishTemplate;
    public List<CoinPropController> coinsPool = [];
    public List<HeartPropController> heartsPool = [];
    public List<DishPropController> dishesPool = [];

    public static PropFactory? Instance => SceneSingle.Live(_instance);

    protected override void Awake()
    {
        if (SceneSingle.Claim(ref _instance, this))
        {
            coinsPool = [];
            heartsPool = [];
            dishesPool = [];
        }
    }

    protected override void OnDestroy() => SceneSingle.Release(ref _instance, this);

    public void SpawnCoin(int value, Vector3 position, Transform? target)
    {
        if (TakeLast(coinsPool) is { } coin)
        {
            coin.Init(value, position, target);
        }
        else
        {
            coinTemplate?.Spawn(value, position, target);
        }
    }

    public void SpawnHeart(int value, Vector3 position, Transform? target)
    {
        if (TakeLast(heartsPool) is { } heart)
        {
            heart.Init(value, position, target);
        }
        else
        {
            heartTemplate?.Spawn(value, position, target);
        }
    }

    public void SpawnDish(int foodId, Vector3 position, Transform? target)
    {
        if (TakeLast(dishesPool) is { } dish)
        {
            dish.Init(foodId, position, target);
        }
        else
        {
            dishTemplate?.Spawn(foodId, position, target);
        }
    }

    public void DisposeCoin(CoinPropController coin) => coinsPool.Add(coin);

    public void DisposeHeart(HeartPropController heart) => heartsPool.Add(heart);

    public void DisposeDish(DishPropController dish) => dishesPool.Add(dish);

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
