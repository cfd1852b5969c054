using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Menus.Loading;
using Zestorin.Tests.Shared;
using Zestorin.Game.Economy;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Menus;
using Zestorin.Game.Online;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>
/// A kitchen played headless: the long-lived services a level needs, a fresh player state, one
/// level record at a chosen star stage, and a kitchen scene built from a recipe. Customers are
/// stand-ins: <see cref="CustomerLeaves"/> reports a departure to the driver the way a customer
/// does, until real customers walk in.
/// </summary>
internal sealed class KitchenWorld : IDisposable
{
    public const string SceneName = "TestKitchen";

    /// <summary>The smallest kitchen: the driver, its display and the panels.</summary>
    public const string DefaultRecipe = """{"objects":[{"name":"Kitchen","builder":"kitchen"}]}""";

    private readonly TestHost _test;

    private KitchenWorld(LevelData level, int starStage, string recipe, IAssetSource? assets, Action<KitchenWorld>? beforeStart, Bundle? material,
        string? dataFolder = null, Action<KitchenWorld>? road = null)
    {
        _test = new TestHost(dataFolder);
        Services.Analytics = Analytics;
        Level = level;
        if (road is null && !recipe.Contains("\"builder\":\"bubble", StringComparison.Ordinal))
        {
            // A kitchen recipe without a bubble factory sends no customers with its waves.
            Host.ExpectLog(LogLevel.Error, "has a wave that cannot be ordered");
        }

        try
        {
            var services = new SceneObject("Services");
            Bus = services.AddComponent<MessageManager>();
            Data = services.AddComponent<DataController>();
            Levels = services.AddComponent<LevelDataController>();
            Classify = services.AddComponent<PlayerClassifyController>();
            services.AddComponent<APIController>();
            Online = services.AddComponent<DatabaseController>();
            Loader = services.AddComponent<SceneController>();
            Loader.instructionTemplate = HintHand.Template;
            Bundles = services.AddComponent<Parcelmere>();
            Host.Step();
            if (material is not null)
            {
                Parcelmere.Bundles[Parcelmere.Material] = material;
            }

            Data.gameData = new GameData(new ItemsData(), [], [level]);
            Data.currentChapter = level.chapter;
            Data.gameData.energy = 3;
            Data.SetLevelState(level.chapter, level.id, starStage);
            Levels.levelDataDefault.Add(level);
            Levels.currentLevel = level;
            beforeStart?.Invoke(this);

            KitchenSceneBuilder.Register();
            if (road is null)
            {
                Scenes.Register(SceneName, Recipe.ToSceneBuilder(SceneName, recipe, assets ?? material as IAssetSource ?? new NoAssets()));
                Scenes.LoadNow(SceneName);
            }
            else
            {
                road(this);
            }

            // The stand-in register of customers, unless the recipe brings its own.
            Spawner = SceneObject.FindComponent<CustomerFactory>(includeInactive: true) ?? StandInSpawner();
            Host.Step();
            // A road may end in the main menu instead (a refused bundle): then there is no driver.
            Driver = SceneObject.FindComponent<GameController>() ?? (road is not null ? null! : throw new InvalidOperationException(
                    "The kitchen recipe made no GameController: " + string.Join(" / ", Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message))));
        }
        catch
        {
            // A recipe that fails to build must not leave its world running for the next test.
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host => _test.Host;

    public FakeAnalytics Analytics { get; } = new();

    public List<(LogLevel Level, string Message)> Logs => _test.Logs;

    public LevelData Level { get; }

    public MessageManager Bus { get; }

    public DataController Data { get; }

    public LevelDataController Levels { get; }

    public PlayerClassifyController Classify { get; }

    public DatabaseController Online { get; }

    public SceneController Loader { get; }

    public Parcelmere Bundles { get; }

    public CustomerFactory Spawner { get; private set; }

    public GameController Driver { get; private set; }

    /// <summary>
    /// Follows the kitchen the game loaded again (a replay): waits for its driver, then plays on
    /// with it; false when no new kitchen came within the limit.
    /// </summary>
    public bool FollowReload(float maxSeconds = 30f)
    {
        GameController old = Driver;
        if (!Host.RunUntil(() => SceneObject.FindComponent<GameController>() is { } next && !ReferenceEquals(next, old)
            && Scenes.GetScene(SceneController.LoadingScene) is null, maxSeconds))
        {
            return false;
        }

        Driver = SceneObject.FindComponent<GameController>()!;
        Spawner = SceneObject.FindComponent<CustomerFactory>(includeInactive: true)!;
        return true;
    }

    /// <summary>
    /// Starts a kitchen for the level at the star stage from a scene recipe whose sprites, sounds
    /// and nested recipes come from <paramref name="assets"/> (none by default);
    /// <paramref name="beforeStart"/> runs before the scene loads.
    /// </summary>
    /// <param name="material">The bundle of templates loaded as "material"; also the recipe's assets when none are given.</param>
    public static KitchenWorld Start(LevelData level, int starStage = 0, string recipe = DefaultRecipe, IAssetSource? assets = null,
        Action<KitchenWorld>? beforeStart = null, Bundle? material = null) =>
        new(level, starStage, recipe, assets, beforeStart, material);

    /// <summary>
    /// Starts a kitchen the way the game reaches it: <paramref name="road"/> runs with the services
    /// up (and <paramref name="dataFolder"/> as the data folder) and must leave the kitchen scene loaded.
    /// </summary>
    public static KitchenWorld ByRoad(LevelData level, string dataFolder, Bundle material, Action<KitchenWorld> beforeStart, Action<KitchenWorld> road, int starStage = 0) =>
        new(level, starStage, DefaultRecipe, null, beforeStart, material, dataFolder, road);

    /// <summary>
    /// A level record whose three stages are alike. <paramref name="objective"/>: type 1 coins, 2
    /// hearts, 3 dishes; <paramref name="limit"/>: type 1 seconds, 2 customers; condition 0 to 3.
    /// </summary>
    public static LevelData Record(int objectiveType, int objective, int limitType, int limit, int condition = 0, int chapter = 1, int id = 1) => new()
    {
        chapter = chapter,
        id = id,
        objectiveType = [objectiveType, objectiveType, objectiveType],
        objective = [objective, objective, objective],
        limitType = [limitType, limitType, limitType],
        limit = [limit, limit, limit],
        conditionType = [condition, condition, condition],
        experiences = [10, 20, 30],
        waves = ["1_1", "1_1", "1_1"],
        foodSpawnPercents = ["1100_100", "1100_100", "1100_100"],
    };

    /// <summary>True once the win or lose panel was opened.</summary>
    public bool Ended => Driver.winPanel!.SceneObject.ActiveSelf || Driver.losePanel!.SceneObject.ActiveSelf;

    public bool Won => Driver.winPanel!.SceneObject.ActiveSelf;

    /// <summary>True while a rescue offer waits for its answer.</summary>
    public bool Offering => Driver.waiting;

    /// <summary>Runs until play has begun (the start step is over).</summary>
    public KitchenWorld Begin()
    {
        Assert.True(Host.RunUntil(() => Driver.isPlaying, 2f), "play did not begin");
        return this;
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs until a rescue offer is open; fails the test when none opens in time.</summary>
    public int RunUntilOffer(float maxSeconds = 120f)
    {
        Assert.True(Host.RunUntil(() => Driver.waiting, maxSeconds), "no rescue offer opened");
        return Driver.itemPanel!.itemId;
    }

    public void RunUntilEnd(float maxSeconds = 120f) =>
        Assert.True(Host.RunUntil(() => Ended, maxSeconds), "the level did not end");

    /// <summary>
    /// A customer departs as a customer does: left unserved while play runs (and not after the
    /// tester's completion), it counts as unserved, breaking condition 3; every departure counts
    /// for the customer limit; it has walked out after <paramref name="walkOut"/> seconds.
    /// </summary>
    public void CustomerLeaves(bool served = true, float walkOut = 0f)
    {
        GameController driver = Driver;
        if (!served && driver.isPlaying && !driver.isCheat)
        {
            if (driver.levelData!.ConditionType() == GameController.ConditionNoLeave)
            {
                MessageManager.Publish(Message.ConditionViolate(3, new Vector3(0, 2, 0)));
            }

            driver.OnCustomerUnserved();
        }

        driver.OnCustomerServed();
        if (walkOut <= 0f)
        {
            driver.OnCustomerLeave();
        }
        else
        {
            driver.Invoke(driver.OnCustomerLeave, walkOut);
        }
    }

    /// <summary>Presses and releases on an object: a UI element at its centre on screen, a world object at its position.</summary>
    public void Tap(SceneObject target)
    {
        if (target.GetComponent<UIRect>() is { } rect && target.GetComponentInParent<Canvas>() is not null)
        {
            _ = Host.DrawList; // lays the UI out where it is drawn now
            Host.TapView(rect.ViewCenter);
            return;
        }

        Vector3 p = target.Transform.Position;
        TapAt(new Vector2(p.X, p.Y));
    }

    public void TapAt(Vector2 worldPoint) => Host.TapWorld(worldPoint);

    public void Press(Vector2 worldPoint) => Host.PointerDown(Host.WorldToView(worldPoint));

    /// <summary>True when a log line holds every one of the parts.</summary>
    public bool Logged(params string[] parts) =>
        Logs.Exists(l => parts.All(p => l.Message.Contains(p, StringComparison.Ordinal)));

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        _test.Dispose();
    }

    /// <summary>A register of customers that sends nobody (no seats, no templates).</summary>
    private static CustomerFactory StandInSpawner()
    {
        using (World.Current.Lifecycle.DeferAwake())
        {
            CustomerFactory spawner = new SceneObject("Customers").AddComponent<CustomerFactory>();
            spawner.customerName = [];
            return spawner;
        }
    }

    private sealed class NoAssets : IAssetSource
    {
        public string Description => "the test kitchen's assets (none)";

        public Sprite? FindSprite(string name) => null;

        public SoundClip? FindSound(string name) => null;

        public string? FindRecipe(string name) => null;

        public string? FindText(string name) => null;
    }
}
