using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Bench;

/// <summary>
/// One frame of a kitchen whose every station is busy: burnable, batch and drink stations counting
/// their cooks down and filling their clocks, against an engine frame with nothing in it.
/// </summary>
[MemoryDiagnoser]
public class StationBenchmarks : EmptyFrameBaseline
{
    private const int StationsPerKind = 8;

    private World? _kitchen;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();

        _kitchen = new World();
        new SceneObject("Bus").AddComponent<MessageManager>();
        new SceneObject("Parcelmere").AddComponent<Parcelmere>();
        _kitchen.Tick(1f / 60f);
        MachineBuilders.Register();
        Parcelmere.Bundles[Parcelmere.Material] = ClockBundle();

        for (int i = 0; i < StationsPerKind; i++)
        {
            Busy<CakeMachine>(i, 0);
            Busy<SoupMachine>(i, 2);
            Busy<WaterMachine>(i, 4);
        }

        _kitchen.Tick(1f / 60f);
        foreach (Machine machine in SceneObject.FindComponents<Machine>())
        {
            machine.FillIngredent();
        }

        for (int i = 0; i < 10; i++)
        {
            _kitchen.Tick(1f / 60f);
        }

        foreach (Machine machine in SceneObject.FindComponents<Machine>())
        {
            if (machine.state != MachineStates.Working || machine.activeClock is not { currentActiveClock: 0 })
            {
                throw new InvalidOperationException($"{machine} is not cooking with its clock shown.");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _kitchen?.Dispose();
        DisposeEmptyWorld();
    }

    [Benchmark]
    public void BusyStationsFrame() => _kitchen!.Tick(1f / 60f);

    private static void Busy<T>(int index, float row)
        where T : Machine, new()
    {
        var obj = new SceneObject(typeof(T).Name + index);
        obj.Transform.Position = new Vector3(-8 + (2 * index), row, 0);
        obj.AddComponent<MachineAnimationController>();
        T machine = obj.AddComponent<T>();

        // Without a data hub a station keeps the work time it was given: long enough never to end here.
        machine.workDuration = 1e9f;
    }

    /// <summary>A material bundle with the game's clock recipe over three plain faces.</summary>
    private static Bundle ClockBundle()
    {
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        var writer = new BundleWriter(Parcelmere.Material, 1);
        byte[] rgba = new byte[16 * 16 * 4];
        Array.Fill(rgba, (byte)255);
        writer.AddAtlas("clock", PngEncoder.EncodeRgba(16, 16, rgba));
        foreach (string face in new[] { "clock_normal", "clock_burning", "clock_hurry" })
        {
            writer.AddSprite(face, "clock", new RectInt(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        }

        writer.AddRecipe(Machine.ClockAsset, """{"name":"Clock","builder":"machineClock","faces":["clock_normal","clock_burning","clock_hurry"]}""");
        return Bundle.LoadFromMemory(writer.ToBytes());
    }
}
