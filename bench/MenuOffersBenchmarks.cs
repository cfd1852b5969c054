using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Loading;

namespace Zestorin.Bench;

/// <summary>
/// A steady frame of the real main menu for a class-1 player whose pack icon counts down, with no
/// window open (the shop built and closed). The icon's label changes once a second, from
/// characters, without a new string; the pack record must not be parsed again.
/// Each frame is a sixtieth of a second of game time, so a default run would cover hours of play
/// and count the ice-cream truck's refill every 30 minutes, which saves the game (a save is not a
/// steady frame: DataSaveBenchmarks measures it). The run is kept to about 20 minutes of play.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: 4800)]
public class MenuOffersBenchmarks : EmptyFrameBaseline
{
    private HeadlessHost? _host;
    private int _parses;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();

        BundleRegistry.UnloadAll(unloadAllObjects: false);
        ParcelmereSettings.Current = new ParcelmereSettings { ProbeAnswer = false };
        _host = new HeadlessHost();
        BootScenes.Register();
        Parcelmere parcelmere = new SceneObject(nameof(Parcelmere)).AddComponent<Parcelmere>();
        parcelmere.hasInternet = false;
        Parcelmere.Bundles[Parcelmere.Material] = Bundle.LoadFromFile(BuiltinAssets.ResolveInside("bundles/material.vessa")!);
        DataController data = new SceneObject(nameof(DataController)).AddComponent<DataController>();
        new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        PlayerClassifyController classify = new SceneObject(nameof(PlayerClassifyController)).AddComponent<PlayerClassifyController>();
        _host.Step();
        data.LoadData();
        classify.LoadData();
        for (int level = 1; level <= 15; level++)
        {
            data.SetLevelState(1, level, 3);
        }

        Scenes.LoadNow(SceneController.MainMenuScene);
        _host.RunFor(10f);
        PacksLogicController packs = PacksLogicController.Find() ?? throw new InvalidOperationException("The menu has no pack offers.");
        if (packs.packIcons[0] is not { SceneObject.ActiveInHierarchy: true })
        {
            throw new InvalidOperationException($"No pack icon counts down (player class {classify.GetPlayerClassifyLevel()}).");
        }

        // Every first-time allocation (the shop's pages, the countdown's strings) is behind us.
        ShopController shop = SceneObject.FindComponent<ShopController>()!;
        shop.OpenShopPanel(ShopController.BoostersTab);
        _host.RunFor(1f);
        shop.OnClickClose();
        _host.RunFor(5f);
        _parses = IAPPackHelper.Parses;
        Console.WriteLine($"// pack icon: {packs.countDownText!.Text}; record parsed {_parses} time(s) so far");

        // Where the bytes go: ten seconds of frames, and the frames between two label changes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(600);
        long tenSeconds = GC.GetAllocatedBytesForCurrentThread() - before;
        // The label is read as characters here: reading its Text would make the string the game never makes.
        Label countdown = packs.countDownText;
        char[] shown = countdown.Characters.ToArray();
        _host.Step();
        while (countdown.Characters.SequenceEqual(shown))
        {
            _host.Step();
        }

        shown = countdown.Characters.ToArray();
        before = GC.GetAllocatedBytesForCurrentThread();
        int steady = 0;
        while (true)
        {
            _host.Step();
            if (!countdown.Characters.SequenceEqual(shown))
            {
                break;
            }

            steady++;
        }

        long between = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// 600 frames: {tenSeconds} B; {steady} frames between two label changes and the change itself: {between} B");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int more = IAPPackHelper.Parses - _parses;
        Console.WriteLine($"// pack record parsed {more} more time(s) while measured");
        _host?.Dispose();
        DisposeEmptyWorld();
    }

    [Benchmark]
    public void MenuFrameWithPackCountdown() => _host!.Step();
}
