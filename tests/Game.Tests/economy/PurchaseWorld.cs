using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Tests.Data;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.EconomyServices;

/// <summary>
/// The data hub with the game's real pack record, the nine boosters, a first restaurant of seven
/// levels, a fake store whose pending file lives in the data folder, and a canvas for popups.
/// The player class is chosen by the class record's key thresholds (no money spent).
/// </summary>
internal sealed class PurchaseWorld : IDisposable
{
    public static readonly int[] Boosters = [100000, 110000, 120000, 130000, 101000, 102000, 100100, 100200, 100300];

    public PurchaseWorld(int playerClass = 0, string? dataFolder = null, bool load = true)
    {
        Hub = new HubWorld(dataFolder);
        Hub.WriteAsset("iap_packs", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "config", "iap_packs.json")));
        Hub.WriteAsset("item_config", "{\"items\":[" + string.Join(",", Boosters.Select((id, i) =>
            string.Create(CultureInfo.InvariantCulture, $$"""{"id":{{id}},"itemName":"B{{id}}","unlock":"1_{{(i < 2 ? 1 : 6)}}","cost":{{10 + i}}}"""))) + "]}");
        Hub.WriteAsset("RestaurantsData/res_config_1", HubWorld.Restaurant(1, 0, "7", HubWorld.Ingredient1, HubWorld.Machine1));
        for (int i = 1; i <= 7; i++)
        {
            Hub.WriteAsset($"LevelsData/level_1_{i}", HubWorld.Level(1, i));
        }

        // Keys granted are 0 here: thresholds of 0 make a non-paying player class 1 or 2.
        string thresholds = playerClass switch { 1 => "[0,1000]", 2 => "[0,0]", _ => "[1000,2000]" };
        Hub.WriteAsset("player_classify_data", "{\"keyThresholds\":" + thresholds + ",\"adsSettingsCollection\":[{},{},{},{},{}],\"adsFullConditions\":[{},{},{},{},{}],\"adsFullDecors\":[{},{},{},{},{}]}");
        Store = new FakeStore(Path.Combine(Hub.Host.DataFolderPath, "store-pending.txt"));
        Services.Store = Store;
        Services.Analytics = Analytics;
        if (load)
        {
            Hub.Loaded();
        }

        Canvas = Canvas.Create("Canvas", CanvasRenderMode.Overlay, 10);
    }

    public HubWorld Hub { get; }

    public HeadlessHost Host => Hub.Host;

    public DataController Data => Hub.Data;

    public FakeStore Store { get; }

    public FakeAnalytics Analytics { get; } = new();

    public Canvas Canvas { get; }

    public static float Now => (float)DataController.NowInTimeBase();

    public GameData Saved() => GameDataFile.FromBytes(File.ReadAllBytes(Hub.SavePath));

    /// <summary>The answer reaches the buyer on the next frame.</summary>
    public void Answer(bool confirm)
    {
        if (confirm)
        {
            Store.Confirm();
        }
        else
        {
            Store.Cancel();
        }

        Host.Step();
    }

    /// <summary>A pack-offer controller with the game's slot ids, two icons with time labels, and popups from the game's template.</summary>
    public PacksLogicController Offers()
    {
        var root = new SceneObject("Offers", Canvas.SceneObject);
        PacksLogicController packs = root.AddComponent<PacksLogicController>();
        packs.packIcons = [Icon(root, "Origin"), Icon(root, "Sale")];
        packs.originPacksId = [.. Enumerable.Range(0, 8).Select(s => ShopCatalog.ClassPack(s, 0))];
        packs.saleLevel1PacksId = [.. Enumerable.Range(0, 8).Select(s => ShopCatalog.ClassPack(s, 1))];
        packs.saleLevel2PacksId = [.. Enumerable.Range(0, 8).Select(s => ShopCatalog.ClassPack(s, 2))];
        packs.originPacks = [.. packs.originPacksId.Select(PackLayouts.ClassPackPopup)];
        packs.salePacksLevel1 = [.. packs.saleLevel1PacksId.Select(PackLayouts.ClassPackPopup)];
        packs.salePacksLevel2 = [.. packs.saleLevel2PacksId.Select(PackLayouts.ClassPackPopup)];
        packs.cameraCanvas = Canvas.SceneObject;
        Host.Step();
        return packs;
    }

    public void Dispose() => Hub.Dispose();

    private static Button Icon(SceneObject parent, string name)
    {
        var icon = new SceneObject(name, parent);
        icon.AddComponent<Image>();
        Button button = icon.AddComponent<Button>();
        new SceneObject("Time", icon).AddComponent<Label>();
        return button;
    }
}
