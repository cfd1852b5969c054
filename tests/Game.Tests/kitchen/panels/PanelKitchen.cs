using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Menus;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Kitchen;
using Zestorin.Game.Tests.OnlineServices;

namespace Zestorin.Game.Tests.KitchenPanels;

/// <summary>A headless kitchen with the ad rules over a fake ad network, and the scene loads it asks for.</summary>
internal sealed class PanelKitchen : IDisposable
{
    private readonly ScreenRecords _screens = new();

    private PanelKitchen(KitchenWorld kitchen)
    {
        Kitchen = kitchen;
        Services.Ads = Network;
        Ads = new SceneObject("Ads").AddComponent<AdsController>();
        Ads.adsSettings = [new AdsSetting { adsName = "x2Win", adsQuota = 5, adsCooldown = 0 }, new AdsSetting { adsName = "rescue_item", adsQuota = 5, adsCooldown = 0 }];
        Ads.AdsFullCondition = new AdsFullCondition();
        new SceneObject("AdNetwork").AddComponent<AdNetworkController>().appKey = "0a1b2c3d";
        new SceneObject(nameof(APIController)).AddComponent<APIController>();
        kitchen.Host.Step();
    }

    public static readonly int[] Boosters = [100000, 100100, 100200, 100300, 101000, 102000, 110000, 120000, 130000];

    public KitchenWorld Kitchen { get; }

    public FakeAdNetwork Network { get; } = new();

    public AdsController Ads { get; }

    /// <summary>Every scene the panels asked the loader for (also those it refused).</summary>
    public List<string> Loads => _screens.Names;

    public DataController Data => Kitchen.Data;

    public static PanelKitchen Start(LevelData level, Action<KitchenWorld>? beforeStart = null, string recipe = KitchenWorld.DefaultRecipe)
    {
        KitchenWorld kitchen = KitchenWorld.Start(level, recipe: recipe, beforeStart: k =>
        {
            // Leaving the kitchen asks for the loading scene, which these kitchens do not register.
            k.Host.ExpectLog(LogLevel.Error, "Scene 'Loading' is not registered");
            // Every booster starts with none owned and its free claim unused, as a fresh player state has it.
            k.Data.gameData!.itemStates = [.. Boosters.Select(id => new ItemState(id, 0))];
            beforeStart?.Invoke(k);
        });
        try
        {
            return new PanelKitchen(kitchen);
        }
        catch
        {
            kitchen.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs a fixture's first steps on this kitchen; when one fails the kitchen is disposed before
    /// the failure goes on, so a broken fixture leaves no world behind for the tests after it.
    /// </summary>
    public PanelKitchen Then(Action<PanelKitchen> steps)
    {
        try
        {
            steps(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public T? Find<T>()
        where T : class => SceneObject.FindComponent<T>();

    public void Step(int frames = 1) => Kitchen.Host.Step(frames);

    public void RunFor(float seconds) => Kitchen.RunFor(seconds);

    public void Dispose()
    {
        Kitchen.Dispose();
        _screens.Dispose();
    }
}
