/*
 * Builds a playable kitchen in code for tests: the constructor writes a restaurant and seven level
 * records into a data hub, loads one level, then assembles the driver, factories, seats and plates
 * as scene objects. Foods, bubbles, props and customers are templates under one inactive object,
 * while seats and plates stand in the scene itself. Tests then act through SeatCustomers, Serve
 * and RunUntil, and read the outcome from the bus probe or the exposed components. Disposing the
 * kit disposes the hub.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Orders;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Kitchen.Props;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>
/// A small kitchen made in code over the data hub: one restaurant whose dishes are a bun (101),
/// a juice (130) and a burger (211 = bun 101 + patty 110), seats, two sides, plates, a bin, the
/// combo bar and the prop, food and bubble factories. Levels are written per test.
/// </summary>
internal sealed class KitchenKit : IDisposable
{
    public const int Bun = 101;
    /// <summary>
    /// No food or bubble template carries this id; it appears in the burger's ingredient list and
    /// the restaurant record, where its 10 coins bring the burger to 7 + 10 = 17.
    /// </summary>
    public const int Patty = 110;
    public const int Juice = 130;
    public const int Burger = 211;

    /// <summary>The kit's restaurant has levels 1-1 to 1-7.</summary>
    public const int LevelCount = 7;

    /// <summary>Coins per dish at ingredient level 1: bun 7, patty 10, juice 5.</summary>
    public static readonly Dictionary<int, int> Values = new() { [Bun] = 7, [Juice] = 5, [Burger] = 17 };

    private readonly SceneObject _templates;
    /// <summary>
    /// Read by Seat, so it must be assigned before the seats are made.
    /// </summary>
    private readonly bool _centreSeats;

    /// <param name="level">The level record (see <see cref="Level"/>); its id picks the level played.</param>
    /// <param name="stage">The level's star stage.</param>
    /// <param name="centreSeats">Every seat at the centre of the room, so every walk is as long.</param>
    /// <param name="restaurant">A restaurant record of the test's own in place of the kit's.</param>
    public KitchenKit(string? level = null, int stage = 0, int seatCount = 3, int customerLooks = 2, bool centreSeats = false, string? restaurant = null)
    {
        level ??= Level();
        // Parsed before the hub exists, so a refused record throws with nothing to clean up. The
        // id must lie within 1 to LevelCount, or the loop below never writes the test's own text.
        LevelData record = LevelDataController.ParseLevel("kit", level) ?? throw new ArgumentException("The kit's level record is refused: " + level);
        Hub = new HubWorld();
        Hub.WriteAsset("RestaurantsData/res_config_1", restaurant ?? Restaurant(LevelCount));
        for (int i = 1; i <= LevelCount; i++)
        {
            // The test's text replaces the default only at its own id: with id 7, levels 1 to 6
            // are plain defaults.
            Hub.WriteAsset($"LevelsData/level_1_{i}", i == record.id ? level : Level(id: i));
        }

        Hub.Loaded();
        Hub.Data.currentChapter = 1;
        // A record from Level repeats each setting for all three stages, so there the stage
        // changes none of the level's numbers.
        Hub.Data.SetLevelState(1, record.id, stage);
        Hub.Levels.LoadLevel(1, record.id);
        _centreSeats = centreSeats;
        Bus = new SceneObject("Bus").AddComponent<MessageManager>();
        // Set up before the kitchen objects are made. It is given just these message types, so a
        // test that watches another one must add it here.
        Probe = new BusProbe(CookingMessageType.OnConditionViolate, CookingMessageType.OnFoodOrder, CookingMessageType.OnFoodServed,
            CookingMessageType.OnOrderCompleted, CookingMessageType.HeartGoal, CookingMessageType.OnCombo3);

        // Awake is held back until this scope closes, so the fields assigned below are filled
        // before the components wake.
        using (World.Current.Lifecycle.DeferAwake())
        {
            // Must come first among the kitchen objects: the Food, Bubble, Template and Customer
            // helpers all parent their results to it.
            _templates = new SceneObject("KitTemplates", active: false);
            new SceneObject("Main Camera").AddComponent<Camera>();
            Canvas hud = Canvas.Create("CanvasCamera", CanvasRenderMode.Camera);
            Driver = new SceneObject("Objective", hud.SceneObject).AddComponent<GameController>();

            // The kit plays no level loop: each test says when play runs.
            Driver.isTut = true;
            Driver.isPlaying = true;
            Driver.objectiveIcon = new SceneObject("objectiveIcon", Driver.SceneObject).AddComponent<Image>();
            Driver.objectiveIcon.Rect.SetAnchor(new Vector2(0f, 1f), new Vector2(96, 96), new Vector2(100, -100));

            Foods = new SceneObject("FoodFactory").AddComponent<FoodFactory>();
            // A dish is spread over several places: a new one needs a food here, a bubble below,
            // its ingredients in Restaurant and its price in Values.
            Foods.foodTemplates = [Food("Bun", Bun, [Bun]), Food("Juice", Juice, [Juice]), Food("Burger", Burger, [Bun, Patty])];
            Products = new SceneObject("ProductFactory").AddComponent<ProductFactory>();
            Products.productTemplates = [Bubble(Bun, [Bun]), Bubble(Juice, [Juice]), Bubble(Burger, [Bun, Patty])];

            Props = new SceneObject("PropFactory").AddComponent<PropFactory>();
            Props.coinTemplate = Template<CoinPropController>("Coin");
            Props.heartTemplate = Template<HeartPropController>("Heart");
            Props.dishTemplate = Template<DishPropController>("Dish");

            Combo = new SceneObject("ComboBar").AddComponent<ComboBarController>();
            Combo.comboLevels = [.. Enumerable.Range(0, 5).Select(i => new SceneObject("Level" + i, Combo.SceneObject))];

            Bin = new SceneObject("TrashBin").AddComponent<TrashBinController>();
            Bin.Transform.Position = new Vector3(7, -4, 0);

            Customers = new SceneObject("CustomerFactory").AddComponent<CustomerFactory>();
            // Left empty because the looks are handed over as ready templates on the next line.
            Customers.customerName = [];
            Customers.customerTemplates = [.. Enumerable.Range(1, customerLooks).Select(i => Customer(i))];
            Customers.spawnPos = [new SceneObject("Left").Transform, new SceneObject("Right").Transform];
            // The spawn points lie 9 units either side of the centre. By default the walk to seat
            // 0 at x -4 is about 5 units from the left and 13 from the right; with centred seats
            // it is 9 from both.
            Customers.spawnPos[0].Position = new Vector3(-9, 0, 0);
            Customers.spawnPos[1].Position = new Vector3(9, 0, 0);
            Customers.seats = [.. Enumerable.Range(0, seatCount).Select(Seat)];

            Plates = [.. Enumerable.Range(0, 3).Select(Plate)];
        }

        // Plays one frame after the held-back Awakes, so a test receives a kitchen that has
        // already stepped once.
        Host.Step();
    }

    public HubWorld Hub { get; }

    public HeadlessHost Host => Hub.Host;

    public MessageManager Bus { get; }

    public BusProbe Probe { get; }

    public GameController Driver { get; }

    public FoodFactory Foods { get; }

    public ProductFactory Products { get; }

    public PropFactory Props { get; }

    public ComboBarController Combo { get; }

    public TrashBinController Bin { get; }

    public CustomerFactory Customers { get; }

    public ServePlateController[] Plates { get; }

    /// <summary>
    /// Relies on the LoadLevel call in the constructor having set the level, hence no null check.
    /// </summary>
    public LevelData CurrentLevel => Hub.Levels.currentLevel!;

    /// <summary>Level 1-7 of the kit's restaurant; every argument names one setting of all three stages.</summary>
    public static string Level(int objectiveType = 1, int objective = 10, int limitType = 1, int limit = 60, int condition = 0,
        string wave = "1", string percents = "", float speed = 6, int interval = 2, int wait = 15, int chapter = 1, int id = 7)
    {
        // S repeats a bare number, "10" becoming [10,10,10]; W repeats a quoted string, "1"
        // becoming ["1","1","1"]. Neither escapes its input, so a quote mark in a wave would break
        // the JSON.
        string S(string v) => $"[{v},{v},{v}]";
        string W(string v) => $"[\"{v}\",\"{v}\",\"{v}\"]";
        // The outer invariant culture reaches only chapter and id, as S and W receive finished
        // strings; the inner calls are needed too. A comma culture would turn speed 2.5 into 2,5
        // and give the array six entries.
        return string.Create(CultureInfo.InvariantCulture,
            $$"""{"chapter":{{chapter}},"id":{{id}},"key":1,"objectiveType":{{S(objectiveType.ToString(CultureInfo.InvariantCulture))}},"objective":{{S(objective.ToString(CultureInfo.InvariantCulture))}},"limitType":{{S(limitType.ToString(CultureInfo.InvariantCulture))}},"limit":{{S(limit.ToString(CultureInfo.InvariantCulture))}},"conditionType":{{S(condition.ToString(CultureInfo.InvariantCulture))}},"experiences":[1,1,1],"waves":{{W(wave)}},"foodSpawnPercents":{{W(percents)}},"customerSpeed":{{S(speed.ToString(CultureInfo.InvariantCulture))}},"customerIntervals":{{S(interval.ToString(CultureInfo.InvariantCulture))}},"customerWaitTime":{{S(wait.ToString(CultureInfo.InvariantCulture))}}}""");
    }

    /// <summary>Plays frames until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 60f, string? what = null) =>
        Assert.True(Host.RunUntil(condition, maxSeconds),
            (what ?? "the kitchen never got there") + "; log: " + string.Join(" | ", Hub.Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(3)));

    /// <summary>
    /// Copies the matches into a new array, so customers who sit down or leave later do not change
    /// a result already taken.
    /// </summary>
    public CustomerController[] Waiting() => [.. Customers.activeCustomers.Where(c => c.isWaiting)];

    /// <summary>Sends the level's wave and plays until <paramref name="count"/> customers wait at their seats.</summary>
    public CustomerController[] SeatCustomers(int count)
    {
        Customers.SpawnWave();
        // The count must match exactly and includes customers who were already waiting: with one
        // seated, a count of 2 needs one more. A wave too small for it fails after RunUntil's 60
        // seconds.
        RunUntil(() => Waiting().Length == count, what: $"{count} customers never sat waiting");
        // The result follows the order of activeCustomers, not the position of the seats.
        return [.. Customers.activeCustomers.Where(c => c.isWaiting).OrderBy(c => Customers.activeCustomers.IndexOf(c))];
    }

    /// <summary>Puts a dish on the first empty plate and serves it as a tap would.</summary>
    public void Serve(int foodId)
    {
        // First throws when no plate is empty, so a test must free a plate before it fills a
        // fourth.
        ServePlateController plate = Plates.First(p => !p.activeFood);
        // The assertion also does the storing, so it cannot be dropped as a mere check. Whether a
        // customer took the dish is left to the test.
        Assert.True(plate.StoreCookedFood(foodId));
        plate.ServeFood();
    }

    public void Dispose()
    {
        Hub.Dispose();
    }

    /// <summary>
    /// Plain raw strings keep the JSON braces literal, and the level count is spliced in as
    /// levelProgressLock [7]. Ingredient(Bun, 7) yields golds [7,8,9], whose first entry must agree
    /// with Values. The grill's unlock of 9 lies above the kit's last level.
    /// </summary>
    private static string Restaurant(int levels) =>
        """{"id":1,"restaurantName":"Kit","sceneName":"Kitchen1","keyRequired":0,"levelProgressLock":[""" + levels.ToString(CultureInfo.InvariantCulture) + """],"ingredients":[""" +
        Ingredient(Bun, 7) + "," + Ingredient(Patty, 10) + "," + Ingredient(Juice, 5) +
        """],"machines":[{"id":100,"machineName":"Plates","level":1,"unlock":1,"machineCounts":[2,3,3],"workTimes":[1,1,1],"upgradePrices":[0,1,1],"rewardExps":[0,1,2,3]},{"id":200,"machineName":"Grill","level":1,"unlock":9,"machineCounts":[1,2,3],"workTimes":[1,1,1],"upgradePrices":[0,1,1],"rewardExps":[0,1,2,3]}]}""";

    /// <summary>An ingredient record of the kit's restaurant, for tests that write a restaurant of their own.</summary>
    public static string Ingredient(int id, int gold) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"id":{{id}},"ingredientName":"I{{id}}","level":1,"unlock":1,"golds":[{{gold}},{{gold + 1}},{{gold + 2}}],"upgradePrices":[0,1,1],"rewardExps":[0,1,2,3]}""");

    private Food Food(string name, int id, int[] ingredients)
    {
        var food = new SceneObject(name, _templates).AddComponent<ComonFood>();
        food.foodBase = new FoodBaseAsset { foodId = id, ingredientIds = ingredients, name = name };
        food.AddComponent<FoodAnimatorController>();
        return food;
    }

    /// <summary>
    /// Holds a FoodBaseAsset of its own instead of sharing the food's, so the id and ingredients
    /// must be kept equal in both calls.
    /// </summary>
    private Product Bubble(int id, int[] ingredients)
    {
        var bubble = new SceneObject("Bubble" + id, _templates).AddComponent<Product>();
        bubble.foodBase = new FoodBaseAsset { foodId = id, ingredientIds = ingredients };
        bubble.AddComponent<FoodAnimatorController>();
        return bubble;
    }

    /// <summary>
    /// Adds a bare component and sets none of its fields, which suits props that need no setup
    /// here.
    /// </summary>
    private T Template<T>(string name)
        where T : Component, new() => new SceneObject(name, _templates).AddComponent<T>();

    private CustomerController Customer(int look)
    {
        var customer = new SceneObject("Customer" + look, _templates).AddComponent<CustomerController>();
        customer.customerId = look;
        customer.animationController = customer.AddComponent<CustomerAnimationController>();
        return customer;
    }

    /// <summary>
    /// Returns the Transform because the customer factory takes its seats as transforms; the
    /// SeatController is reached through the same object.
    /// </summary>
    private Transform Seat(int index)
    {
        var seat = new SceneObject("Seat" + index).AddComponent<SeatController>();
        // Seats stand 4 units apart: indexes 0, 1 and 2 give x -4, 0 and 4. A fifth seat would
        // land at 12, past the right spawn point at 9.
        seat.Transform.Position = _centreSeats ? Vector3.Zero : new Vector3(-4 + (4 * index), 1, 0);
        seat.productsPos = [.. Enumerable.Range(0, 5).Select(i =>
        {
            Transform slot = new SceneObject("Slot" + i, seat.SceneObject).Transform;
            // The five slots spread evenly about the seat, from x -1 for index 0 to x 1 for index
            // 4, at 2.5 above it.
            slot.LocalPosition = new Vector3(-1 + (0.5f * i), 2.5f, 0);
            return slot;
        })];
        // The board, heart and tick start hidden, while the mask below starts active.
        seat.orderBoard = new SceneObject("Board", seat.SceneObject, active: false);
        seat.heartIcon = new SceneObject("Heart", seat.SceneObject, active: false);
        seat.tickIcon = new SceneObject("Tick", seat.SceneObject, active: false);
        seat.spriteMask = new SceneObject("Mask", seat.SceneObject).Transform;
        return seat.Transform;
    }

    private ServePlateController Plate(int index)
    {
        var obj = new SceneObject("Plate" + index);
        obj.Transform.Position = new Vector3(-2 + (2 * index), -3, 0);
        // Plates are centred 2 units apart and 1.2 wide, which leaves a gap of 0.8, so a tap point
        // falls on one plate at most.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.8f);
        obj.AddComponent<TouchSelectable>();
        return obj.AddComponent<ServePlateController>();
    }
}
