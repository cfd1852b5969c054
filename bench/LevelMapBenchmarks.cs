using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Bench;

/// <summary>
/// The level window of a 40-level restaurant (restaurant 3, every level at one star, so one
/// segment shows all forty) over the real main menu: building its map (the rows, buttons and the
/// key box, then the frame that clears the old rows), and one frame while the map scrolls. The
/// baseline is a frame of the menu at rest behind the open window, the map standing still.
/// </summary>
[MemoryDiagnoser]
public class LevelMapBenchmarks
{
    private const int Restaurant = 3;
    private HeadlessHost _host = null!;
    private LevelSelectorController _selector = null!;
    private bool _down = true;

    [GlobalSetup]
    public void Setup()
    {
        (_host, DataController data) = MenuBenchWorld.Start();
        int levels = data.GetTotalLevelsPerRestaurant(Restaurant);
        if (levels != 40)
        {
            throw new InvalidOperationException($"Restaurant {Restaurant} has {levels} levels, not 40.");
        }

        for (int level = 1; level <= levels; level++)
        {
            data.SetLevelState(Restaurant, level, 1);
        }

        Scenes.LoadNow(SceneController.MainMenuScene);
        _host.RunFor(6f);
        _selector = QorvMainMenu.Instance!.levelSelectorController!;
        data.currentChapter = Restaurant;
        _selector.OnShow();
        _selector.Init(Restaurant);
        _host.RunFor(1f);
        if (_selector.activeLvlContainer.Count < 14)
        {
            throw new InvalidOperationException($"The map shows {_selector.activeLvlContainer.Count} rows, not the forty levels.");
        }

        _ = _host.DrawList;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int StillFrame()
    {
        _selector.isScrollDirty = false;
        _host.Step();
        return _host.World.Rendering.Build().Count;
    }

    [Benchmark]
    public int ScrollingFrame()
    {
        if (!_selector.isScrollDirty)
        {
            // Back and forth between the first and the last rows, so every frame moves the content.
            _selector.targetScrollValue = _down ? _selector.GetContentScrollPos(40) : 0;
            _selector.isScrollDirty = true;
            _down = !_down;
        }

        _host.Step();
        return _host.World.Rendering.Build().Count;
    }

    [Benchmark]
    public int BuildMap()
    {
        _selector.Init(Restaurant);
        _host.Step();
        return _selector.activeLvlContainer.Count;
    }
}
