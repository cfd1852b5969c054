using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;
using Zestorin.Game.Decoration;
using Zestorin.Game.Menus;

namespace Zestorin.Bench;

/// <summary>
/// The main menu at rest with the real built-in content: the first room with its seven slots (their
/// pictures and pulsing price badges) behind the chrome (counters, side and bottom groups, the
/// fold-out menu); one frame of update and draw-list building. Compare with
/// <see cref="UiBenchmarks.Frame"/>, the busy menu screen.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        _host = new HeadlessHost();
        ParcelmereSettings.Current = new ParcelmereSettings { ProbeAnswer = false };
        BootScenes.Register();
        new SceneObject(nameof(Parcelmere)).AddComponent<Parcelmere>();
        Parcelmere.Bundles[Parcelmere.Material] = Bundle.LoadFromFile(BuiltinAssets.ResolveInside("bundles/material.vessa")!);
        DataController data = new SceneObject(nameof(DataController)).AddComponent<DataController>();
        new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        _host.Step();
        data.LoadData();
        Scenes.LoadNow(SceneController.MainMenuScene);

        // Past the curtain and the collection: the menu at rest.
        _host.RunFor(6f);
        if (DecoController.Instance?.dcr is not { itemDecoControllers.Length: > 0 })
        {
            throw new InvalidOperationException("The menu built no room.");
        }

        _ = _host.DrawList;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _host.World.Rendering.Build().Count;
    }
}
