using System.Collections;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Orders;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Game.Kitchen.Customers;

/// <summary>
/// A customer's visit: walk in to its seat, show one bubble per ordered dish, wait with falling
/// patience, take the dishes served, pay each with a flying coin, perhaps give a heart, and walk
/// out at the other side. Pooled by <see cref="CustomerFactory"/> and reused for its look.
/// </summary>
public sealed class CustomerController : Component
{
    public const int DoubleCoinsBooster = 110000;
    public const int HeartObjective = 2;
    public const int DishObjective = 3;
    public const int CoinObjective = 1;
    /// <summary>
    /// Compared with ConditionType(), while the three objective numbers are compared with
    /// ObjectiveType(), so sharing the value 3 with DishObjective is no clash.
    /// </summary>
    public const int NoUnservedCondition = 3;

    /// <summary>Share of the full patience a served dish gives back while dishes remain.</summary>
    public const float PatienceTopUp = 0.2f;

    /// <summary>Patience never goes below this where a customer may not run out.</summary>
    public const float PatienceFloor = 0.1f;

    public int customerId = 100;
    public float speed = 2f;
    /// <summary>
    /// Full patience in seconds. Init takes it from the level and Start sets 30 for a tutorial
    /// customer; the wait bar and mood use remainTime divided by this.
    /// </summary>
    public float waitTime = 15f;
    public float remainTime;
    public float startWaitTimeStamp;
    /// <summary>
    /// Ids of the dishes still owed, one entry per dish, so the same id may stand here twice.
    /// </summary>
    public List<int> foodOrders = [];
    /// <summary>
    /// Bubbles on show, in display order. It can be shorter than foodOrders, because an order whose
    /// bubble could not be made is left out.
    /// </summary>
    public List<Product> activeProducts = [];
    public Transform? seatTarget;
    public Transform? exitTarget;
    public SeatController? currentSeat;
    public Transform[] productsPos = [];
    public SceneObject? orderBoard;
    public SceneObject? heartIcon;
    public SceneObject? tickIcon;
    public bool isWaiting;
    public bool isLeaving;
    public bool isUnderPuddingEffect;
    public SceneObject? puddingEffectTemplate;
    public SceneObject? puddingEffect;
    public bool isTut;
    /// <summary>
    /// Share of waitTime a tutorial customer starts with, 1 being full; other customers ignore it.
    /// </summary>
    public float waitTimePercent = 1f;
    public bool isEvent;
    public CustomerAnimationController? animationController;

    /// <summary>
    /// The routine of the visit, either Act or the Leave that StopCustomer puts in its place.
    /// Serving routines are not kept here.
    /// </summary>
    private Routine? _life;

    /// <summary>Makes a customer from this template and starts its visit.</summary>
    public CustomerController Spawn(Transform spawnPos, Transform exitPos, Transform target, int[] foods, bool isPuddingActive, bool isEvent)
    {
        // Customers belong to the kitchen they are sent into, and go with its scene.
        SceneObject copy = SceneObject.Instantiate(SceneObject, spawnPos.Position, CustomerFactory.Instance?.SceneObject);
        copy.SetActive(true);
        CustomerController customer = copy.GetComponent<CustomerController>()!;
        customer.Init(spawnPos, exitPos, target, foods, isPuddingActive, isEvent);
        return customer;
    }

    /// <summary>Readies the customer for a seat and starts its visit.</summary>
    public void Init(Transform spawnPos, Transform exitPos, Transform target, int[] foods, bool isPuddingActive, bool isEvent)
    {
        seatTarget = target;
        exitTarget = exitPos;
        Transform.Position = spawnPos.Position;
        SceneObject.SetActive(true);
        LevelData? level = Level;
        // Without a level the customer keeps the wait time and speed it already has.
        if (level is not null)
        {
            waitTime = level.GetCustomerWaitTime();
            speed = level.GetCustomerSpeed();
        }

        // A list of its own, since serving removes entries and must not touch the caller's array.
        foodOrders = [.. foods];
        activeProducts = [];
        TakeSeatParts(target);
        this.isEvent = isEvent;
        isUnderPuddingEffect = isPuddingActive;
        // Comes after waitTime is set, because the effect refills remainTime from it.
        if (isPuddingActive)
        {
            OnPuddingActive();
        }

        _life = StartRoutine(Act());
    }

    protected override void Awake() => animationController ??= GetComponent<CustomerAnimationController>();

    /// <summary>
    /// Starts the visit of a customer placed in a tutorial scene. Any other customer returns here,
    /// as its visit is started by Init and would otherwise run twice.
    /// </summary>
    protected override void Start()
    {
        if (!isTut)
        {
            return;
        }

        SceneObject.SetActive(true);
        speed = 2.75f;
        waitTime = 30f;
        activeProducts = [];
        foodOrders = [.. foodOrders];
        if (seatTarget is not null)
        {
            TakeSeatParts(seatTarget);
        }

        isUnderPuddingEffect = false;
        _life = StartRoutine(Act());
        StartRoutine(JoinRoomNextFrame());
    }

    /// <summary>
    /// False while the customer walks in or leaves, even if the dish is on its list, because
    /// isWaiting is set only between the two.
    /// </summary>
    public bool CheckFood(int foodId) => isWaiting && foodOrders.Contains(foodId);

    /// <summary>Hands a dish to this customer.</summary>
    public void ServeFood(Food food) => ServeFood(CustomerFactory.Capture(food));

    public void ServeFood(ServedDish dish) => StartRoutine(_ServeFood(dish));

    /// <summary>Sends the customer away at once with no patience left (the level ended).</summary>
    public void StopCustomer()
    {
        // A second Leave would release the seat and report the departure again.
        if (isLeaving)
        {
            return;
        }

        remainTime = 0;

        // Only the visit stops: a dish being handed over still pays and counts.
        StopRoutine(_life);
        _life = StartRoutine(Leave());
    }

    /// <summary>
    /// Freezes patience: Waiting stops counting down while isUnderPuddingEffect is set. A repeated
    /// call keeps the existing effect object but fills patience up again.
    /// </summary>
    public void OnPuddingActive()
    {
        if (puddingEffectTemplate && !puddingEffect)
        {
            puddingEffect = SceneObject.Instantiate(puddingEffectTemplate!, Transform.Position + new Vector3(0, 4, 0), SceneObject);
            puddingEffect.SetActive(true);
        }

        isUnderPuddingEffect = true;
        remainTime = waitTime;
    }

    /// <summary>
    /// Lets patience fall again from where it stands. Leave calls this too, so a reused customer
    /// does not carry the effect into its next visit.
    /// </summary>
    public void OnPuddingDeactive()
    {
        if (puddingEffect)
        {
            SceneObject.Destroy(puddingEffect);
        }

        puddingEffect = null;
        isUnderPuddingEffect = false;
    }

    /// <summary>
    /// Refills patience once without freezing it; the countdown goes on from full.
    /// </summary>
    public void OnIceCreamActive()
    {
        animationController?.PlayAnimation(CustomerAnimationController.Happy, true);
        remainTime = waitTime;
    }

    /// <summary>The bubble anchor of order <paramref name="index"/> of <paramref name="total"/> (one to three dishes).</summary>
    public Transform? GetProductPos(int index, int total)
    {
        int slot = SlotOf(index, total);
        // Null when the seat has too few anchors or the count is outside one to three; callers
        // must handle that.
        return slot >= 0 && slot < productsPos.Length ? productsPos[slot] : null;
    }

    /// <summary>Anchor numbers: one dish at 2, two at 1 and 3, three at 0, 2 and 4; -1 for other counts.</summary>
    public static int SlotOf(int index, int total) => total switch
    {
        1 when index == 0 => 2,
        2 when index is >= 0 and < 2 => 1 + (2 * index),
        3 when index is >= 0 and < 3 => 2 * index,
        _ => -1,
    };

    private static LevelData? Level => LevelDataController.Instance?.currentLevel;

    private Held<GameController> _driver;
    private Held<ComboBarController> _comboBar;

    private GameController? Driver => _driver.Get();

    private static float Now => (float)GameTime.Time;

    /// <summary>
    /// A seat without a SeatController gives no anchors and null parts. The visit still runs:
    /// bubbles then appear at the customer's own position.
    /// </summary>
    private void TakeSeatParts(Transform seat)
    {
        currentSeat = seat.SceneObject.GetComponent<SeatController>();
        productsPos = currentSeat?.productsPos ?? [];
        orderBoard = currentSeat?.orderBoard;
        heartIcon = currentSeat?.heartIcon;
        tickIcon = currentSeat?.tickIcon;
    }

    /// <summary>
    /// Enters a tutorial customer in the factory's books one frame later: it is listed as active
    /// and its seat is taken off the free list. Without a factory nothing is recorded.
    /// </summary>
    private IEnumerator JoinRoomNextFrame()
    {
        yield return null;
        if (CustomerFactory.Instance is { } factory)
        {
            factory.activeCustomers.Add(this);
            if (seatTarget is not null)
            {
                factory.freeSeats.Remove(seatTarget);
            }
        }
    }

    private IEnumerator Act()
    {
        yield return TakeASeat();
        yield return Waiting();
        yield return Leave();
    }

    private IEnumerator TakeASeat()
    {
        // A reused customer still has isLeaving set from its last visit, which would make
        // StopCustomer do nothing.
        isLeaving = false;
        isWaiting = false;
        yield return null;
        // Mirrored when the exit lies at negative X: an exit at -10.5 flips the customer, one at
        // 10.5 does not.
        animationController?.SetSkeletonState(exitTarget is not null && exitTarget.Position.X < 0);
        animationController?.PlayAnimation(CustomerAnimationController.Move, true);
        if (seatTarget is not null)
        {
            yield return MoveToTarget(seatTarget);
        }

        tickIcon?.SetActive(false);
        orderBoard?.SetActive(true);
        currentSeat?.UpdateWaitBar(1);
        if (heartIcon is not null)
        {
            bool heartLevel = Level?.ObjectiveType() == HeartObjective;
            heartIcon.SetActive(heartLevel);
            if (heartLevel)
            {
                MessageManager.Publish(Message.HeartGoal(KitchenPlace.Get(heartIcon)));
            }
        }

        animationController?.PlayAnimation(CustomerAnimationController.Idle, true);
        currentSeat?.Play("Appear");
        yield return Wait.Seconds(0.3f);

        // A tutorial customer with waitTime 30 and waitTimePercent 0.5 starts with 15 seconds, so
        // its first ratio in Waiting is about half, not full.
        remainTime = waitTime * (isTut ? waitTimePercent : 1f);
        startWaitTimeStamp = Now;
        isWaiting = true;
        int total = foodOrders.Count;
        for (int i = 0; i < total; i++)
        {
            int foodId = foodOrders[i];
            Transform? slot = GetProductPos(i, total);
            Product? bubble = ProductFactory.Instance?.SpawnProductById(foodId, slot is null ? Transform.Position : KitchenPlace.Get(slot), slot?.SceneObject);
            if (bubble is null)
            {
                // The order stays in foodOrders without a bubble; it can still be served and paid.
                continue;
            }

            bubble.GetComponent<FoodAnimatorController>()?.Play(FoodAnimatorController.Appear);
            MessageManager.Publish(Message.FoodOrder(foodId, KitchenPlace.Get(bubble.SceneObject)));
            activeProducts.Add(bubble);
        }
    }

    private IEnumerator Waiting()
    {
        LevelData? level = Level;
        // In levels 1 to 5 of chapter 1 at star stage 0 patience cannot run out, so the wait lasts
        // until the orders are served or StopCustomer ends it.
        bool mayRunOut = level is null || !(level.chapter == 1 && level.id is >= 1 and <= 5 && level.StarStage == 0);
        bool heartLevel = level?.ObjectiveType() == HeartObjective;
        while (remainTime > 0 && foodOrders.Count > 0)
        {
            if (!isUnderPuddingEffect)
            {
                remainTime -= GameTime.DeltaTime;
            }

            if (!mayRunOut)
            {
                // The floor is in seconds, not a share: with waitTime 15 the ratio bottoms out
                // near 0.007, just enough to keep the loop condition true.
                remainTime = MathF.Max(PatienceFloor, remainTime);
            }

            float ratio = remainTime / waitTime;
            currentSeat?.UpdateWaitBar(ratio);
            animationController?.UpdateWaitingAnimation(ratio);
            // The heart can come back: a top-up from 0.4 to 0.6 shows it again on a heart level.
            if (ratio < 0.5f)
            {
                heartIcon?.SetActive(false);
            }
            else if (heartLevel)
            {
                heartIcon?.SetActive(true);
            }

            yield return null;
        }

        // Running out of patience fails this test, so a heart needs the orders done with over half
        // left. With waitTime 15, 8 seconds left gives one and 7 does not.
        if (remainTime / waitTime > 0.5f)
        {
            GiveHeart(heartLevel);
        }
    }

    /// <summary>
    /// On a heart level a heart prop flies from the seat's icon towards the objective icon;
    /// otherwise the controller is told directly.
    /// </summary>
    private void GiveHeart(bool heartLevel)
    {
        GameController? driver = Driver;
        if (heartLevel && heartIcon is not null)
        {
            heartIcon.SetActive(false);
            PropFactory.Instance?.SpawnHeart(1, KitchenPlace.Get(heartIcon), driver?.objectiveIcon?.Transform);
        }
        else
        {
            driver?.OnCustomerGiveHeart();
        }
    }

    private IEnumerator _ServeFood(ServedDish dish)
    {
        MessageManager.Publish(Message.FoodServed());
        foodOrders.Remove(dish.FoodId);
        Product? served = activeProducts.Find(p => p.FoodId == dish.FoodId);
        LevelData? level = Level;
        int objective = level?.ObjectiveType() ?? 0;
        if (served is not null)
        {
            activeProducts.Remove(served);
            SceneObject? slotObject = served.SceneObject.Parent;
            Vector3 servedPosition = KitchenPlace.Get(served.SceneObject);
            Vector3 slotPosition = slotObject is null ? servedPosition : KitchenPlace.Get(slotObject);
            Product? collected = ProductFactory.Instance?.SpawnProductById(dish.FoodId, dish.Position + new Vector3(0, 0.2f, 0), slotObject);
            float d = Math.Clamp(Vector3.Distance(dish.Position, servedPosition) / 10f, 0.15f, 0.35f);
            Tweens.Scale(served.Transform, served.Transform.LocalScale, new Vector3(0.25f), d)
                .SetEase(Ease.InQuint).OnComplete(served.Dispose);
            if (collected is not null)
            {
                Tweens.Value(KitchenPlace.Get(collected.SceneObject), servedPosition, d, p => KitchenPlace.Set(collected.SceneObject, p), collected)
                    .SetEase(Ease.InQuad).OnComplete(collected.Dispose);
                Tweens.Scale(collected.Transform, Vector3.One, new Vector3(0.25f), d).SetEase(Ease.InQuint);
            }

            yield return Wait.Seconds(d);
            animationController?.PlayAnimation(CustomerAnimationController.Happy, true);
            if (_comboBar.Get() is { } comboBar && productsPos.Length > 0)
            {
                comboBar.SpawnComboEffect(KitchenPlace.Get(productsPos[0]) + new Vector3(0, 0.2f, -0.1f), comboBar.Combo + 1);
            }

            GameController? driver = Driver;
            if (objective == DishObjective)
            {
                PropFactory.Instance?.SpawnDish(dish.FoodId, slotPosition, driver?.objectiveIcon?.Transform);
            }
            else
            {
                driver?.OnFoodServed(dish.FoodId);
            }
        }

        if (foodOrders.Count > 0)
        {
            remainTime = MathF.Min(remainTime + (PatienceTopUp * waitTime), waitTime);
        }

        int remaining = activeProducts.Count;
        for (int i = 0; i < remaining; i++)
        {
            if (GetProductPos(i, remaining) is { } slot)
            {
                activeProducts[i].SetParent(slot);
            }
        }

        PropFactory.Instance?.SpawnCoin(dish.Value, Transform.Position + new Vector3(0, 1, -1), objective == CoinObjective ? Driver?.objectiveIcon?.Transform : null);
    }

    private IEnumerator Leave()
    {
        // Set before anything else, so CheckFood refuses further dishes and StopCustomer leaves
        // this departure alone.
        isLeaving = true;
        isWaiting = false;
        if (seatTarget is not null)
        {
            CustomerFactory.Instance?.ReleaseSeat(seatTarget);
        }

        bool happy = foodOrders.Count == 0;
        GameController? driver = Driver;
        if (happy)
        {
            MessageManager.Publish(Message.OrderCompleted());
            yield return Wait.Seconds(0.5f);
            tickIcon?.SetActive(true);
            yield return Wait.Seconds(0.5f);
        }
        else if (driver is { isPlaying: true, isCheat: false })
        {
            if (Level?.ConditionType() == NoUnservedCondition)
            {
                MessageManager.Publish(Message.ConditionViolate(NoUnservedCondition, Transform.Position + new Vector3(0, 2, 0)));
            }

            driver.OnCustomerUnserved();
        }

        foreach (Product bubble in activeProducts)
        {
            bubble.Dispose();
        }

        activeProducts.Clear();
        // Called for happy and unhappy customers alike, despite its name.
        driver?.OnCustomerServed();
        currentSeat?.Play("Disappear");
        yield return Wait.Seconds(1f);

        orderBoard?.SetActive(false);
        animationController?.PlayAnimation(happy ? CustomerAnimationController.HappyOut : CustomerAnimationController.Move, true);
        if (exitTarget is not null)
        {
            yield return MoveToTarget(exitTarget);
        }

        Driver?.OnCustomerLeave();
        // No wait from here on, so the cleanup finishes in one go. Handing the customer back comes
        // last, once its effect is gone and it is ready for reuse.
        SceneObject.SetActive(false);
        OnPuddingDeactive();
        CustomerFactory.Instance?.DisposeCustomer(this);
    }

    /// <summary>
    /// Walks in a straight line at speed units per second. Arrival looks at X alone, within 0.1,
    /// and is not tested on the first pass, so even a customer already there takes one step and one
    /// frame.
    /// </summary>
    private IEnumerator MoveToTarget(Transform target)
    {
        bool first = true;
        while (true)
        {
            Vector3 position = Transform.Position;
            Vector3 goal = target.Position;
            if (!first)
            {
                float dx = goal.X - position.X;
                if (dx * dx <= 0.01f)
                {
                    yield break;
                }
            }

            first = false;
            Vector3 toGoal = goal - position;
            float step = speed * GameTime.DeltaTime;
            float distance = toGoal.Length();
            // Lands on the goal when one step would reach or pass it; the zero test also avoids
            // dividing by a zero distance.
            Transform.Position = distance <= step || distance == 0 ? goal : position + (toGoal / distance * step);
            yield return null;
        }
    }
}
