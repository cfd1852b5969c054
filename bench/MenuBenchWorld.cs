/*
 * Prepares the shared starting point of the menu benchmarks: a new host, the boot scenes
 * registered, and the data components added and filled. It loads no scene; the caller does that
 * next, and also owns the returned host and must dispose it.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;

namespace Zestorin.Bench;

/// <summary>A headless world as the start-up leaves it: the bundle store offline with "material" loaded, the player's data read.</summary>
internal static class MenuBenchWorld
{
    public static (HeadlessHost Host, DataController Data) Start()
    {
        Log.EchoToStandardError = false;
        var host = new HeadlessHost();
        ParcelmereSettings.Current = new ParcelmereSettings { ProbeAnswer = false };
        BootScenes.Register();
        new SceneObject(nameof(Parcelmere)).AddComponent<Parcelmere>();
        Parcelmere.Bundles[Parcelmere.Material] = Bundle.LoadFromFile(BuiltinAssets.ResolveInside("bundles/material.vessa")!);
        DataController data = new SceneObject(nameof(DataController)).AddComponent<DataController>();
        new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        // The new components get one frame before the player's data is read.
        host.Step();
        data.LoadData();
        return (host, data);
    }
}
