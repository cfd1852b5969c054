using System.Numerics;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// The first restaurant's kitchen as the game ships it: the built "material" bundle, the built-in
/// scene recipe "Restaurant1", the built-in restaurant and level records.
/// </summary>
internal static class Restaurant1Kitchen
{
    public const string Scene = "Restaurant1";

    private static readonly Lock MaterialGate = new();
    private static Bundle? _material;

    /// <summary>The built "material" bundle, loaded once for the run (other fixtures may stand in for it meanwhile).</summary>
    public static Bundle Material()
    {
        lock (MaterialGate)
        {
            return LoadMaterial();
        }
    }

    private static Bundle LoadMaterial()
    {
        if (_material is { IsLoaded: true } && BundleRegistry.TryGet(Parcelmere.Material, out Bundle? current) && ReferenceEquals(current, _material))
        {
            return _material;
        }

        if (BundleRegistry.TryGet(Parcelmere.Material, out Bundle? other))
        {
            other.Unload(unloadAllObjects: false);
        }

        _material = Bundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "assets", "bundles", "material.vessa"));
        return _material;
    }

    /// <summary>A built-in scene recipe of the first restaurant: its kitchen, or one of its scripted scenes.</summary>
    public static string Recipe(string scene = Scene) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "scenes", scene + ".json"));

    public static RestaurantData[] Restaurants()
    {
        var restaurants = new List<RestaurantData>();
        for (int n = 1; BuiltinAssets.TryReadText($"RestaurantsData/res_config_{n}", out string text); n++)
        {
            restaurants.Add(JsonFields.FromJson<RestaurantData>(text));
        }

        return [.. restaurants];
    }

    public static LevelData Level(int level) =>
        LevelDataController.LoadAllLevels().Single(l => l.chapter == 1 && l.id == level);

    /// <summary>Starts level 1-<paramref name="level"/> in the real kitchen at a star stage.</summary>
    /// <param name="machineLevel">The player's level of every machine of the restaurant.</param>
    /// <param name="ingredientLevel">The player's level of every ingredient of the restaurant.</param>
    /// <param name="scene">The scene recipe played: the kitchen, or a scripted scene of the restaurant.</param>
    public static KitchenWorld Start(int level, int starStage = 0, int machineLevel = 1, int ingredientLevel = 1, string scene = Scene, Action<KitchenWorld>? beforeStart = null) =>
        KitchenWorld.Start(Level(level), starStage, Recipe(scene), material: Material(), beforeStart: w =>
        {
            beforeStart?.Invoke(w);
            w.Data.restaurantDatas = [.. Restaurants()];
            Upgrade(w, 1, machineLevel, ingredientLevel);
        });

    /// <summary>Raises every machine and ingredient of restaurant <paramref name="chapter"/> to the levels given.</summary>
    public static void Upgrade(KitchenWorld w, int chapter, int machineLevel, int ingredientLevel)
    {
        RestaurantData restaurant = w.Data.restaurantDatas!.First(r => r.id == chapter);
        // Raising a machine or ingredient the fresh player state does not hold yet adds it, with a log line.
        w.Host.ExpectLog(LogLevel.Error, "Cant find this machine, init a new one");
        foreach (MachineData machine in machineLevel > 1 ? restaurant.machines! : [])
        {
            w.Data.SetMachineLevel(machine.id, machineLevel);
        }

        foreach (IngredientData ingredient in ingredientLevel > 1 ? restaurant.ingredients! : [])
        {
            w.Data.SetIngredientLevel(ingredient.id, ingredientLevel);
        }
    }

    /// <summary>Where a player taps an object: the middle of its touch area, else its position.</summary>
    public static Vector2 TapPoint(SceneObject target)
    {
        if (target.GetComponent<Collider2D>() is { } area)
        {
            Vector3 centre = target.Transform.TransformPoint(new Vector3(area.Offset, 0));
            return new Vector2(centre.X, centre.Y);
        }

        Vector3 p = target.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>
/// A player of the kitchen: it reads what the seated customers still want, cooks the bases those
/// dishes need, adds the toppings on the plates (a grill's meat is a topping it merges in), serves,
/// and throws away what nobody can use. Every action is a tap on what the player sees: holders,
/// stations, plates, toppings, drink machines.
/// </summary>
internal sealed class KitchenPlayer
{
    private readonly KitchenWorld _kitchen;
    private readonly List<IngredientHolder> _holders;
    private readonly List<ToppingIngredient> _toppings;
    private readonly List<ServePlateController> _plates;
    private readonly HashSet<ServePlateController> _stationPlates;
    private readonly List<MultiWaterMachine> _drinkGroups;
    private readonly List<WineMachine> _wines;
    private readonly List<BatchMachine> _batches;
    private readonly List<BunMachine> _buns;
    private readonly List<BurnableMachine> _grills;
    private readonly List<AsparagusIngredientPlate> _sides;
    private readonly HashSet<int> _drinks;
    private readonly HashSet<CustomerController> _seenLeaving = [];
    private readonly Dictionary<int, int[]> _recipes;

    public KitchenPlayer(KitchenWorld kitchen)
    {
        _kitchen = kitchen;
        _holders = SceneObject.FindComponents<IngredientHolder>();
        _toppings = SceneObject.FindComponents<ToppingIngredient>();
        _sides = SceneObject.FindComponents<AsparagusIngredientPlate>();
        _plates = [.. SceneObject.FindComponents<ServePlateController>().Where(p => p is not AsparagusIngredientPlate).OrderBy(p => p.Name, StringComparer.Ordinal)];
        _drinkGroups = SceneObject.FindComponents<MultiWaterMachine>();
        _wines = SceneObject.FindComponents<WineMachine>();
        _batches = SceneObject.FindComponents<BatchMachine>();
        _buns = SceneObject.FindComponents<BunMachine>();
        _grills = [.. SceneObject.FindComponents<BurnableMachine>().Where(m => m is GrillPorkMachine or SausageMachine)];
        _stationPlates = [.. _batches.SelectMany(b => b.plates).Where(p => p)];
        _drinks = [.. SceneObject.FindComponents<DrinkMachine>().Select(m => m.foodId)];
        // What each dish of the kitchen is made of, as its food template says.
        _recipes = FoodFactory.Instance!.foodTemplates.ToDictionary(f => f.FoodId, f => f.IngredientIds);
    }

    /// <summary>The dishes served, by food id, as the player saw them leave the plates and drink stations.</summary>
    public List<int> Served { get; } = [];

    /// <summary>Customers seen leaving with more than half their patience left: each gives a heart.</summary>
    public int HeartsExpected { get; private set; }

    /// <summary>Customers seen leaving with orders open.</summary>
    public int LeftUnserved { get; private set; }

    public int Taps { get; private set; }

    /// <summary>What was left of the limit (seconds or customers) when the objective was first reached; null while it is not.</summary>
    public int? LimitLeftAtGoal { get; private set; }

    /// <summary>Plays until the level ends; one decision every tenth of a second.</summary>
    /// <param name="declineOffers">Turns every rescue offer down, as a player without boosters does.</param>
    public void PlayToEnd(float maxSeconds = 400f, bool declineOffers = false)
    {
        float elapsed = 0f;
        while (!_kitchen.Ended && elapsed < maxSeconds)
        {
            Watch();
            if (_kitchen.Offering && declineOffers)
            {
                _kitchen.Driver.OnPlayerCancelItemPanel();
            }
            else if (_kitchen.Driver.isPlaying && !_kitchen.Offering)
            {
                Act();
            }

            _kitchen.RunFor(0.1f);
            elapsed += 0.1f;
        }

        Assert.True(_kitchen.Ended, "the level did not end");
    }

    /// <summary>Runs without a single tap until the level ends or an offer opens.</summary>
    public void IdleUntilStop(float maxSeconds = 400f)
    {
        float elapsed = 0f;
        while (!_kitchen.Ended && !_kitchen.Offering && elapsed < maxSeconds)
        {
            Watch();
            _kitchen.RunFor(0.1f);
            elapsed += 0.1f;
        }
    }

    private List<CustomerController> Waiting() =>
        [.. _kitchen.Spawner.activeCustomers.Where(c => c.isWaiting && !c.isLeaving).OrderBy(c => c.remainTime)];

    private void Watch()
    {
        if (LimitLeftAtGoal is null && _kitchen.Driver.CheckObjective())
        {
            LimitLeftAtGoal = _kitchen.Driver.RemainingLimit();
        }

        foreach (CustomerController customer in _kitchen.Spawner.activeCustomers)
        {
            if (customer.isLeaving && _seenLeaving.Add(customer))
            {
                if (customer.foodOrders.Count > 0)
                {
                    LeftUnserved++;
                }

                if (customer.waitTime > 0 && customer.remainTime / customer.waitTime > 0.5f)
                {
                    HeartsExpected++;
                }
            }
        }

        _seenLeaving.RemoveWhere(c => !c.isLeaving);
    }

    private void Act()
    {
        var wanted = new List<int>();
        foreach (CustomerController customer in Waiting())
        {
            wanted.AddRange(customer.foodOrders);
        }

        // Serve first: a plate holding a dish somebody waits for.
        foreach (ServePlateController plate in Visible(_plates))
        {
            if (plate.activeFood is { } food && food && wanted.Contains(food.FoodId))
            {
                Served.Add(food.FoodId);
                Tap(plate.SceneObject);
                return;
            }
        }

        // Drinks: a drink station hands a ready drink to whoever wants it.
        foreach (MultiWaterMachine group in _drinkGroups)
        {
            if (group.machines.FirstOrDefault(m => m is { } machine && machine && machine.SceneObject.ActiveInHierarchy
                && machine.state == MachineStates.Completed && wanted.Contains(machine.foodId)) is { } ready)
            {
                SceneObject area = group.machineColliders.FirstOrDefault(a => a is { } o && o.ActiveInHierarchy) ?? group.SceneObject;
                Served.Add(ready.foodId);
                Tap(area);
                return;
            }
        }

        foreach (WineMachine wine in _wines.Where(w => w.SceneObject.ActiveInHierarchy && wanted.Contains(w.foodId)))
        {
            if (wine.foods.Any(f => f is { } glass && glass))
            {
                Served.Add(wine.foodId);
                Tap(wine.SceneObject);
                return;
            }
        }

        // What is still to make, once the dishes on the plates are counted.
        var toMake = wanted.Where(d => !_drinks.Contains(d)).ToList();
        var grillWork = new Dictionary<int, int>();
        foreach (ServePlateController plate in Visible(_plates))
        {
            if (plate.activeFood is not { } food || !food)
            {
                continue;
            }

            int target = toMake.FirstOrDefault(d => Leads(food.FoodId, d));
            if (target == 0)
            {
                // Nobody can use it: double tap throws it away (a station's own plate keeps it for later,
                // and so does every plate where throwing food away loses the level).
                if (!_stationPlates.Contains(plate) && _kitchen.Driver.ConditionType != GameController.ConditionNoThrow)
                {
                    Tap(plate.SceneObject);
                    Tap(plate.SceneObject);
                    return;
                }

                continue;
            }

            toMake.Remove(target);
            int topping = target == food.FoodId ? 0 : Topping(food.FoodId, target);
            if (topping == 0)
            {
                continue;
            }

            if (_toppings.FirstOrDefault(t => t.foodId == topping && t.isIngredientUnlocked) is { } source)
            {
                Tap(source.SceneObject);
                return;
            }

            if (_sides.FirstOrDefault(s => s.id == topping && s.asparagus.Any(a => a is { } item && item)) is { } side)
            {
                Tap(side.SceneObject);
                return;
            }

            if (_grills.FirstOrDefault(g => g.foodId == topping && g.SceneObject.ActiveInHierarchy && g.state == MachineStates.Completed) is { } grill)
            {
                Tap(grill.SceneObject);
                return;
            }

            grillWork[topping] = grillWork.GetValueOrDefault(topping) + 1;
        }

        // Stations: hand ready food to an empty plate, toss burnt food, start the bases still missing.
        bool emptyPlate = Visible(_plates).Any(p => !_stationPlates.Contains(p) && (p.activeFood is not { } f || !f));
        foreach (IngredientHolder holder in _holders.Where(h => h.SceneObject.ActiveInHierarchy))
        {
            List<Machine> stations = [.. holder.machines.Where(m => m && m.SceneObject.ActiveInHierarchy)];
            // A grill or a side-plate feeder makes a topping, merged into a dish already on a plate.
            bool grill = stations.Any(IsToppingStation);
            foreach (Machine station in stations)
            {
                if (station.state == MachineStates.Burned)
                {
                    Tap(station.SceneObject);
                    Tap(station.SceneObject);
                    return;
                }

                if (station.state == MachineStates.Completed && emptyPlate && !grill && station is not BatchMachine)
                {
                    Tap(station.SceneObject);
                    return;
                }
            }

            int cooking = stations.Count(m => m.state is MachineStates.Working or MachineStates.Completed);
            int needed = grill ? grillWork.GetValueOrDefault(stations[0].foodId) + toMake.Count(d => Holds(d, stations[0].foodId)) - SideItems(stations[0].foodId)
                : toMake.Count(d => BaseOf(d) == holder.id);
            if (needed > cooking && stations.Any(m => m.state == MachineStates.Standby))
            {
                Tap(holder.SceneObject);
                return;
            }
        }

        // Batch stations without a holder start on a tap.
        foreach (BatchMachine batch in _batches.Where(b => b.SceneObject.ActiveInHierarchy && b.isMachineUnlock && b.state == MachineStates.Standby))
        {
            if (batch is IceCreamMachine or CurryMachine or FrenchFriedMachine
                && !_holders.Any(h => h.machines.Contains(batch))
                && toMake.Any(d => BaseOf(d) == batch.foodId)
                && batch.plates.Any(p => p && p.SceneObject.ActiveInHierarchy && (p.activeFood is not { } f || !f)))
            {
                Tap(batch.SceneObject);
                return;
            }
        }

        // A bun station puts its food straight onto an empty plate.
        foreach (BunMachine bun in _buns.Where(b => b.SceneObject.ActiveInHierarchy && b.isIngredientUnlocked))
        {
            if (emptyPlate && toMake.Any(d => BaseOf(d) == bun.foodId))
            {
                Tap(bun.SceneObject);
                return;
            }
        }
    }

    private static IEnumerable<ServePlateController> Visible(List<ServePlateController> plates) =>
        plates.Where(p => p && p.SceneObject.ActiveInHierarchy);

    /// <summary>True when toppings of the kitchen, added one by one, turn <paramref name="dish"/> into <paramref name="target"/>.</summary>
    private bool Leads(int dish, int target) =>
        dish == target || (_recipes.TryGetValue(dish, out int[]? have) && _recipes.TryGetValue(target, out int[]? want)
            && BaseOf(dish) == BaseOf(target) && have.All(want.Contains) && Topping(dish, target) != 0);

    /// <summary>True when <paramref name="dish"/> is made with the topping <paramref name="topping"/>.</summary>
    private bool Holds(int dish, int topping) =>
        _recipes.TryGetValue(dish, out int[]? ingredients) && BaseOf(dish) != topping && ingredients.Contains(topping);

    /// <summary>
    /// The next topping to add to <paramref name="dish"/> on the way to <paramref name="target"/>: one
    /// the target holds and the plate does not, whose addition makes a dish of the kitchen; 0 when none does.
    /// </summary>
    private int Topping(int dish, int target)
    {
        if (!_recipes.TryGetValue(dish, out int[]? have) || !_recipes.TryGetValue(target, out int[]? want))
        {
            return 0;
        }

        int[] missing = [.. want.Where(t => !have.Contains(t))];
        return missing.FirstOrDefault(t => dish + t == target) is var last and not 0 ? last
            : missing.FirstOrDefault(t => _recipes.ContainsKey(dish + t) && Leads(dish + t, target));
    }

    /// <summary>The base a dish is made on: the ingredient of its recipe that a station makes.</summary>
    private int BaseOf(int dish) =>
        _recipes.TryGetValue(dish, out int[]? ingredients) ? Bases().FirstOrDefault(ingredients.Contains) : 0;

    private bool IsToppingStation(Machine m) => m is GrillPorkMachine or SausageMachine || _sides.Any(s => s.id == m.foodId);

    private int SideItems(int topping) =>
        _sides.Where(s => s.id == topping).Sum(s => s.asparagus.Count(a => a is { } item && item));

    private IEnumerable<int> Bases() =>
        _holders.Where(h => !h.machines.Any(IsToppingStation)).Select(h => h.id)
            .Concat(_batches.Where(b => !IsToppingStation(b)).Select(b => b.foodId))
            .Concat(_buns.Select(b => b.foodId))
            .OrderByDescending(b => b);

    private void Tap(SceneObject target)
    {
        Taps++;
        _kitchen.TapAt(Restaurant1Kitchen.TapPoint(target));
    }
}
