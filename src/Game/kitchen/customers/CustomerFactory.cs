using System.Collections;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Orders;

namespace Zestorin.Game.Kitchen.Customers;

/// <summary>
/// Sends a level's customers in, wave by wave, each to a random free seat from a random side,
/// spaced by the level's appearance interval; keeps the register of who is in the room and
/// decides every serve: the waiting customer with the least patience left who ordered the dish.
/// One per kitchen scene.
/// </summary>
public sealed class CustomerFactory : Component
{
    public const string TemplateBundle = Parcelmere.Material;

    private static readonly InstanceSlot<CustomerFactory> Slot = new();

    public Transform[] seats = [];
    public Transform[] spawnPos = [];
    public List<string> customerName = [.. Enumerable.Range(1, 11).Select(i => "Customer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    public List<CustomerController> customerTemplates = [];
    public int[] customerIds = [];
    public List<Transform> freeSeats = [];
    public List<CustomerController> customersPool = [];
    public List<CustomerController> activeCustomers = [];
    public bool isWorking;
    public bool isEvent;
    public bool isPuddingActive;

    /// <summary>How many customers the running additional wave sends.</summary>
    public int limitCustomers;

    private Routine? _spawning;

    /// <summary>The looks a new customer may take, filled again for each arrival.</summary>
    private readonly List<int> _candidates = [];

    /// <summary>The seat chosen for the next customer, until that customer is sent.</summary>
    private Transform? _reservedSeat;

    public static CustomerFactory? Instance => Slot.Instance;

    protected override void Awake()
    {
        if (!SceneSingle.Claim(Slot, this))
        {
            return;
        }

        freeSeats = [.. seats];
        customersPool = [];
        activeCustomers = [];
        if (customerName.Count > 0)
        {
            customerTemplates = [];
            foreach (string name in customerName)
            {
                if (KitchenTemplates.Load<CustomerController>(this, TemplateBundle, name) is { } template)
                {
                    customerTemplates.Add(template);
                }
            }
        }

        KitchenTemplates.DropDuplicateIds("customer", customerTemplates, t => t.customerId);
        customerIds = [.. customerTemplates.Select(t => t.customerId)];
    }

    protected override void OnDestroy() => SceneSingle.Release(Slot, this);

    /// <summary>Starts sending the level's wave.</summary>
    public void SpawnWave() => _spawning = StartRoutine(SpawnLoop(false, 0));

    /// <summary>Stops the running wave and sends that many customers of a fresh order set.</summary>
    public void SpawnAdditionWave(int numberOfCustomer)
    {
        limitCustomers = numberOfCustomer;
        StopAllRoutines();
        ReturnReservedSeat();
        _spawning = StartRoutine(SpawnLoop(true, numberOfCustomer));
    }

    /// <summary>The level ended: nobody more is sent and everyone in the room leaves at once.</summary>
    public void StopSpawn()
    {
        isWorking = false;
        StopRoutine(_spawning);
        ReturnReservedSeat();
        for (int i = activeCustomers.Count - 1; i >= 0; i--)
        {
            activeCustomers[i].StopCustomer();
        }

        activeCustomers.Clear();
    }

    /// <summary>Whether a seated, waiting customer still wants this dish.</summary>
    public bool CheckFood(int foodId)
    {
        foreach (CustomerController customer in activeCustomers)
        {
            if (customer.CheckFood(foodId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hands the dish to the waiting customer with the least patience left who ordered it.</summary>
    public void ServeFood(Food food) => ServeFood(Capture(food));

    public void ServeFood(ServedDish dish)
    {
        SortByPatience();
        foreach (CustomerController customer in activeCustomers)
        {
            if (customer.CheckFood(dish.FoodId))
            {
                customer.ServeFood(dish);
                return;
            }
        }
    }

    /// <summary>The waiting customer with the least patience left, or null.</summary>
    public CustomerController? GetCustomerHasShortestWaitime()
    {
        SortByPatience();
        foreach (CustomerController customer in activeCustomers)
        {
            if (customer.isWaiting)
            {
                return customer;
            }
        }

        return null;
    }

    public void ReleaseSeat(Transform seat)
    {
        if (!freeSeats.Contains(seat))
        {
            freeSeats.Add(seat);
        }
    }

    public void DisposeCustomer(CustomerController customer)
    {
        if (!customersPool.Contains(customer))
        {
            customersPool.Add(customer);
        }

        activeCustomers.Remove(customer);
    }

    public void OnPuddingActive()
    {
        isPuddingActive = true;
        foreach (CustomerController customer in activeCustomers)
        {
            customer.OnPuddingActive();
        }
    }

    public void OnPuddingDeactive()
    {
        isPuddingActive = false;
        foreach (CustomerController customer in activeCustomers)
        {
            customer.OnPuddingDeactive();
        }
    }

    /// <summary>Sends one customer to a seat: a look not in the room when there is one, reused from the pool when possible.</summary>
    public void SpawnCustomer(Transform spawnPos, Transform exitPos, Transform seat, int[] productIds)
    {
        if (!isWorking || customerIds.Length == 0)
        {
            if (customerIds.Length == 0)
            {
                Log.Error("The kitchen has no customer templates; nobody is sent.");
            }

            ReleaseSeat(seat);
            if (ReferenceEquals(seat, _reservedSeat))
            {
                _reservedSeat = null;
            }

            return;
        }

        if (ReferenceEquals(seat, _reservedSeat))
        {
            _reservedSeat = null;
        }

        // Looks nobody in the kitchen wears yet, or any look when all are taken; searched with plain
        // loops so that a customer's arrival makes no garbage once the pool holds every look.
        _candidates.Clear();
        foreach (int id in customerIds)
        {
            if (!IsActiveLook(id))
            {
                _candidates.Add(id);
            }
        }

        int look = _candidates.Count > 0 ? _candidates[GameRandom.Range(0, _candidates.Count)] : customerIds[GameRandom.Range(0, customerIds.Length)];
        for (int i = 0; i < customersPool.Count; i++)
        {
            CustomerController pooled = customersPool[i];
            if (pooled && pooled.customerId == look)
            {
                customersPool.RemoveAt(i);
                activeCustomers.Add(pooled);
                pooled.Init(spawnPos, exitPos, seat, productIds, isPuddingActive, isEvent);
                return;
            }
        }

        CustomerController template = customerTemplates.FindLast(t => t.customerId == look)!;
        activeCustomers.Add(template.Spawn(spawnPos, exitPos, seat, productIds, isPuddingActive, isEvent));
    }

    private bool IsActiveLook(int id)
    {
        foreach (CustomerController customer in activeCustomers)
        {
            if (customer.customerId == id)
            {
                return true;
            }
        }

        return false;
    }

    public static float CalculateCustomerMoveTime(Vector3 from, Vector3 to, float speed) => Vector3.Distance(from, to) / speed;

    /// <summary>Reads what a serve hands over while the food is still the dish served.</summary>
    internal static ServedDish Capture(Food food)
    {
        int value = food.GetFoodValue(false);
        if (LevelDataController.Instance?.CheckItemActive(CustomerController.DoubleCoinsBooster) == true)
        {
            value *= 2;
        }

        return new ServedDish(food.FoodId, value, food.Transform.Position);
    }

    /// <summary>
    /// The wave text of the level's stage; six-text levels switch to their second set once the
    /// player's highest level in the restaurant reaches 5 (first restaurant) or 12.
    /// </summary>
    internal static string ChooseWave(LevelData level, int highestLevel)
    {
        string[] waves = level.waves ?? [];
        int stage = LevelData.StageIndex(level.StarStage);
        if (waves.Length < 6)
        {
            return level.GetCurrentWave();
        }

        int threshold = level.chapter < 2 ? 5 : 12;
        return waves[highestLevel < threshold ? stage : stage + 3];
    }

    /// <summary>Least patience first; a stable pass that leaves equals in their order.</summary>
    private void SortByPatience()
    {
        int n = activeCustomers.Count;
        for (int pass = 0; pass < n - 1; pass++)
        {
            for (int i = 0; i < n - 1 - pass; i++)
            {
                if (activeCustomers[i].remainTime > activeCustomers[i + 1].remainTime)
                {
                    (activeCustomers[i], activeCustomers[i + 1]) = (activeCustomers[i + 1], activeCustomers[i]);
                }
            }
        }
    }

    private void ReturnReservedSeat()
    {
        if (_reservedSeat is not null)
        {
            ReleaseSeat(_reservedSeat);
            _reservedSeat = null;
        }
    }

    private IEnumerator SpawnLoop(bool isLimitCustomer, int limitCustomers)
    {
        isWorking = true;
        LevelData? level = LevelDataController.Instance?.currentLevel;
        if (level is null)
        {
            Log.Error("No level is chosen; the kitchen sends no customers.");
            isWorking = false;
            yield break;
        }

        OrderFactory orders;
        try
        {
            int highest = DataController.Instance?.GetHighestLevel(level.chapter) ?? 1;
            orders = new OrderFactory(ChooseWave(level, highest), level.GetFoodSpawnPercent());
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error($"Level {level.chapter}-{level.id} has a wave that cannot be ordered ({e.Message}); no customers are sent.");
            isWorking = false;
            yield break;
        }

        int next = 0;
        int count = isLimitCustomer ? limitCustomers : orders.orders.Length;
        float speed = level.GetCustomerSpeed();
        var seatPoll = new WaitForSeconds(1f);
        while (next < count && isWorking)
        {
            if (freeSeats.Count == 0)
            {
                yield return seatPoll;
                continue;
            }

            float interval = level.GetCustomerAppearInterval();
            Transform seat = freeSeats[GameRandom.Range(0, freeSeats.Count)];
            freeSeats.Remove(seat);
            _reservedSeat = seat;
            int side = GameRandom.Range(0, 100) < 51 ? 1 : 0;
            Transform entry = spawnPos[side];
            Transform exit = spawnPos[1 - side];
            float walk = CalculateCustomerMoveTime(entry.Position, seat.Position, speed);
            if (walk < interval)
            {
                yield return Wait.Seconds(interval - walk);
            }

            // An additional wave longer than the wave text goes round its orders again.
            SpawnCustomer(entry, exit, seat, orders.orders[next % orders.orders.Length]);
            next++;
            yield return Wait.Seconds(MathF.Min(interval, walk) - 1f);
            yield return Wait.Seconds(1f);
        }

        isWorking = false;
    }
}
