using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;

namespace Zestorin.Bench;

/// <summary>
/// The main menu at rest with the real built-in content: the first room with its seven slots (their
/// pictures and pulsing price badges) behind the chrome (counters, side and bottom groups, the
/// fold-out menu); one frame of update and draw-list building. Compare with
/// <see cref="UiBenchmarks.Frame"/>, the busy menu screen. With <see cref="EnergyClocks"/> the
/// player has 3 energy and 30 minutes of unlimited energy, so the energy counter's clock counts both
/// down once a second.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private HeadlessHost _host = null!;
    private EnergyController? _counter;
    private DateTime _start;

    [Params(false, true)]
    public bool EnergyClocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_host, DataController data) = MenuBenchWorld.Start();
        if (EnergyClocks)
        {
            data.gameData!.energy = 3;
            data.EnergyTimeStamp = DataController.NowInTimeBase() - 600;
            data.AddUnlimitedEnergy(30);
        }

        Scenes.LoadNow(SceneController.MainMenuScene);

        // Past the curtain and the collection: the menu at rest.
        _host.RunFor(6f);
        if (DecoController.Instance?.dcr is not { itemDecoControllers.Length: > 0 })
        {
            throw new InvalidOperationException("The menu built no room.");
        }

        if (EnergyClocks)
        {
            _counter = SceneObject.FindComponent<EnergyController>();
            if (_counter is not { remainUnlimitedTime: > 0 })
            {
                throw new InvalidOperationException("The menu's energy counter counts no unlimited energy down.");
            }

            _start = _host.Clock.UtcNow;
        }

        _ = _host.DrawList;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        if (_counter is not null && _host.Clock.UtcNow - _start > TimeSpan.FromSeconds(1500))
        {
            // Steady frames only: the clock turns back before energy would come (a save) or the
            // unlimited time would run out, and both countdowns go on from where they were.
            _host.Clock.UtcNow = _start;
            DataController data = DataController.Instance!;
            data.UnlimitedEnergyDuration = 1800;
            data.UnlimitedEnergyTimeStamp = DataController.NowInTimeBase();
            _counter.CompletePlayUnlimitedEnergyEffect();
        }

        return _host.World.Rendering.Build().Count;
    }
}
