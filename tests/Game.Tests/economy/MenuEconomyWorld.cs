using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.EconomyServices;

/// <summary>
/// The data hub with the ad rules over a fake network, a first restaurant of six levels, and the
/// menu's economy pieces on a canvas of their own (no menu hub), on a wall clock that moves with
/// the frames; <see cref="Frame"/> is a quarter second so that hours pass quickly.
/// </summary>
internal sealed class MenuEconomyWorld : IDisposable
{
    /// <param name="dataFolder">A folder of an earlier world to start from, as a restart would: its player state is kept as saved.</param>
    public MenuEconomyWorld(int energy = 5, double stampAgo = 0, int rubies = 0, string? dataFolder = null)
    {
        // The popups take their pictures, sounds and the mystery box from the built-in "material" bundle.
        Bundle.LoadFromFile(BuiltinAssets.ResolveInside("bundles/material.vessa")!);
        Hub = new HubWorld(dataFolder);
        Hub.WriteAsset("RestaurantsData/res_config_1", HubWorld.Restaurant(1, 0, "6", HubWorld.Ingredient1, HubWorld.Machine1));
        Hub.WriteAsset("LevelsData/level_1_6", HubWorld.Level(1, 6));
        Hub.WriteAsset("player_classify_data", """{"adsSettingsCollection":[{"adsSettings":[{"adsName":"energy","adsQuota":5,"adsCooldown":0},{"adsName":"x2Daily","adsQuota":1,"adsCooldown":1800},{"adsName":"x2Ruby","adsQuota":5,"adsCooldown":0},{"adsName":"menuFreeRuby","adsQuota":5,"adsCooldown":0},{"adsName":"freeCoin","adsQuota":1,"adsCooldown":1800}]},{},{},{},{}],"adsFullConditions":[{},{},{},{},{}],"adsFullDecors":[{},{},{},{},{}]}""");
        Network = new FakeAdNetwork();
        Services.Ads = Network;
        Services.Analytics = Analytics;
        Hub.Loaded();
        Ads = new SceneObject("Ads").AddComponent<AdsController>();
        var wrapper = new SceneObject("AdNetwork").AddComponent<AdNetworkController>();
        wrapper.appKey = "0a1b2c3d";
        Host.Step();
        Ads.InitAds();

        Canvas = Canvas.Create("Canvas", CanvasRenderMode.Overlay, 10);
        if (dataFolder is not null)
        {
            return;
        }

        Data.gameData!.energy = energy;
        Data.EnergyTimeStamp = DataController.NowInTimeBase() - stampAgo;
        Data.Ruby = rubies;
    }

    public HubWorld Hub { get; }

    public HeadlessHost Host => Hub.Host;

    public DataController Data => Hub.Data;

    public FakeAdNetwork Network { get; }

    public FakeAnalytics Analytics { get; } = new();

    public AdsController Ads { get; }

    public Canvas Canvas { get; }

    public static float Frame => 0.25f;

    public double Now => DataController.NowInTimeBase();

    /// <summary>The energy counter with the menu's popup, started.</summary>
    public EnergyController Counter()
    {
        EnergyController counter = EconomyLayouts.EnergyCounter(Canvas.SceneObject, System.Numerics.Vector2.Zero);
        SceneObject popup = SceneObject.Instantiate(EnergyPanelController.Template, null, Canvas.SceneObject);
        popup.SetActive(false);
        counter.energyPanel = popup.GetComponent<EnergyPanelController>();
        counter.cameraCanvas = Canvas.SceneObject;
        Host.Step();
        return counter;
    }

    public RewardPanelController RewardPopup()
    {
        RewardPanelController popup = SceneObject.Instantiate(EconomyLayouts.RewardPanel, null, Canvas.SceneObject).GetComponent<RewardPanelController>()!;
        Host.Step();
        return popup;
    }

    /// <summary>Runs frames of <see cref="Frame"/> seconds for this long.</summary>
    public void Play(double seconds)
    {
        float step = Host.FrameStep;
        Host.FrameStep = Frame;
        Host.Step((int)Math.Ceiling(seconds / Frame));
        Host.FrameStep = step;
    }

    /// <summary>Moves the wall clock alone, as while the game is in the background.</summary>
    public void Away(double seconds) => Host.Clock.Advance(TimeSpan.FromSeconds(seconds));

    public GameData Saved() => GameDataFile.FromBytes(File.ReadAllBytes(Hub.SavePath));

    public void Dispose()
    {
        Hub.Dispose();
    }
}
