using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Tests.Kitchen;

namespace Zestorin.Game.Tests.Flows;

/// <summary>
/// The kitchens of restaurants 2 and up as a player reaches them: the bundles the build serves,
/// copied to a folder of this fixture and served on loopback, a fresh data folder, and the
/// developer's level start, which resolves the links, downloads the bundles behind the loading
/// screen and loads the kitchen from them.
/// </summary>
internal sealed class BundleKitchen : IDisposable
{
    private readonly ParcelmereSettings _previousSettings = ParcelmereSettings.Current;

    public BundleKitchen()
    {
        Served = Path.Combine(Path.GetTempPath(), "zestorin-served-" + Guid.NewGuid().ToString("N"));
        DataFolderPath = Path.Combine(Path.GetTempPath(), "zestorin-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Served, "ANDROID"));
        foreach (string file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "server", "ANDROID")))
        {
            File.Copy(file, Path.Combine(Served, "ANDROID", Path.GetFileName(file)));
        }

        Server = new StaticFileServer(Served);
        Server.Start();
        ParcelmereSettings.Current = new ParcelmereSettings { ProbeAnswer = true };
    }

    public string Served { get; }

    public string DataFolderPath { get; }

    public StaticFileServer Server { get; }

    public string ServedFile(string bundle) => Path.Combine(Served, "ANDROID", bundle + ".vessa");

    public string CachedFile(string bundle) => Path.Combine(DataFolderPath, "Mirebask", bundle + ".vessa");

    public static LevelData Level(int chapter, int level) =>
        LevelDataController.LoadAllLevels().Single(l => l.chapter == chapter && l.id == level);

    /// <summary>
    /// Opens level <paramref name="chapter"/>-<paramref name="level"/> by the developer's start and
    /// runs until its kitchen plays, or, with <paramref name="expectKitchen"/> false, until the main menu shows.
    /// With <paramref name="starless"/> the level is opened in the scene a level start picks for it at
    /// star stage 0 (its scripted scene, if it has one) and handed to the bundle kitchens' road.
    /// </summary>
    /// <param name="starStage">The star stage the player state holds for the level.</param>
    /// <param name="upgradeLevel">The player's level of every machine and ingredient of the restaurant.</param>
    public KitchenWorld Open(int chapter, int level, bool expectKitchen = true, bool starless = false, Action<HeadlessHost>? expect = null,
        int starStage = 0, int upgradeLevel = 1) =>
        KitchenWorld.ByRoad(Level(chapter, level), DataFolderPath, Restaurant1Kitchen.Material(),
            beforeStart: w =>
            {
                Services.Configure(new ServiceSettings { ContentServerUrl = Server.BaseAddress.TrimEnd('/') });
                Services.Analytics = w.Analytics;
                w.Data.restaurantDatas = [.. Restaurant1Kitchen.Restaurants()];
                Restaurant1Kitchen.Upgrade(w, chapter, upgradeLevel, upgradeLevel);
                w.Bundles.LoadCurrentDownLoadedBundleInfo();
                w.Bundles.InitDefaultVersion(File.ReadAllText(Path.Combine(Served, "ANDROID", "versions.json")));
                BootScenes.Register();
                expect?.Invoke(w.Host);
            },
            road: w =>
            {
                if (starless)
                {
                    StartStarless(chapter, level);
                }
                else
                {
                    Assert.True(DeveloperLevel.Open(chapter, level), $"level {chapter}-{level} could not be opened");
                }

                bool arrived = w.Host.StepUntil(() => Scenes.GetScene("Loading") is null
                    && (expectKitchen ? SceneObject.FindComponent<Zestorin.Game.Kitchen.Play.GameController>() is not null : Scenes.ActiveScene.Name == SceneController.MainMenuScene), seconds: 30);
                Assert.True(arrived, $"level {chapter}-{level} did not reach {(expectKitchen ? "its kitchen" : "the main menu")}: "
                    + string.Join(" / ", w.Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
            }, starStage);

    /// <summary>The scene a level start picks for a level without stars, as the last scene asked of the loader.</summary>
    public string? StartedScene { get; private set; }

    private void StartStarless(int chapter, int level)
    {
        DataController data = DataController.Instance!;
        LevelDataController levels = LevelDataController.Instance!;
        LevelData record = levels.GetLevelData(chapter, level)!;
        Assert.Equal(0, record.StarStage);
        data.currentChapter = chapter;
        levels.currentLevel = record;
        levels.items.Clear();
        StartedScene = LevelStartPlan.ChooseScene(data.GetGamePlayScene(chapter), chapter, level, record.StarStage, puddingClaimed: false);
        KitchenBundles.Start(StartedScene!);
    }

    public void Dispose()
    {
        Server.Dispose();
        ParcelmereSettings.Current = _previousSettings;
        foreach (string folder in new[] { Served, DataFolderPath })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
