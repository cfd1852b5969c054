using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Kitchen.Foods;
using Zestorin.Game.Kitchen.Machines;
using Zestorin.Game.Kitchen.Play;
using Zestorin.Game.Dev;
using Zestorin.Game.Kitchen.Props;

namespace Zestorin.Bench;

/// <summary>
/// One frame (update and draw list) of the first restaurant's kitchen as it ships (its scene recipe and the built
/// "material" bundle) at its busiest: every station the player can own cooking (three toasters,
/// two griddles, three coffee makers, each with its clock), 8 customers waiting for three dishes
/// each, 12 dishes on plates, 10 coins in flight and the combo bar counting down. The shipped room
/// has 4 seats and 4 plates; the frame adds 4 seats and 8 plates beside them for the load.
/// It is the developer scene "BusyKitchen" the window opens, played headless: its keeper plays the
/// player's part, sending a coin whenever one has landed and keeping the combo running.
/// Compared with the busy menu screen of the UI benchmark.
/// <see cref="KitchenEventFrame"/> is the same kitchen where every frame something happens, measured beside it.
/// </summary>
[MemoryDiagnoser]
public class BusyKitchenBenchmarks
{
    private const int Seats = BusyKitchen.Seats;
    private const int Plates = BusyKitchen.Plates;
    private const float Frame = KitchenBenchWorld.Frame;

    private World? _kitchen;

    [GlobalSetup(Target = nameof(BusyKitchenFrame))]
    public void Setup()
    {
        StartBusy();
        CheckAllocations(BusyKitchenFrame, "busy kitchen", enforce: true);
    }

    /// <summary>The busy kitchen after ten seconds of event frames (every pool at its working size).</summary>
    [GlobalSetup(Target = nameof(KitchenEventFrame))]
    public void EventSetup()
    {
        StartBusy();
        _events = new KitchenEvents();
        for (int i = 0; i < 600; i++)
        {
            KitchenEventFrame();
        }

        _events.Counts.Clear();
        try
        {
            // Reported, not yet enforced: the event paths still make garbage (tweens, coroutines, bus messages).
            CheckAllocations(KitchenEventFrame, "event kitchen", enforce: false);
        }
        finally
        {
            Console.WriteLine($"// event kitchen: in {Checked} frames {_events.Counts}");
        }

        _events.Counts.CheckEveryFrame(Checked);
    }

    private KitchenEvents? _events;

    private void StartBusy()
    {
        Log.EchoToStandardError = false;
        BuiltinAssets.Root = FindAssets();

        (_kitchen, _, _) = KitchenBenchWorld.Start(bundleStore: true);
        BusyKitchen.Register();
        Scenes.LoadNow(BusyKitchen.SceneName);
        BusyKitchenKeeper keeper = SceneObject.FindComponent<BusyKitchenKeeper>()
            ?? throw new InvalidOperationException("The busy kitchen scene was not built from the assets in " + BuiltinAssets.Root);
        for (int i = 0; i < 60 * 30 && !keeper.IsBusy; i++)
        {
            _kitchen.Tick(Frame);
        }

        for (int i = 0; i < 120; i++)
        {
            _kitchen.Tick(Frame);
        }

        int working = SceneObject.FindComponents<Machine>().Count(m => m.SceneObject.ActiveInHierarchy && m.state == MachineStates.Working);
        int onPlates = SceneObject.FindComponents<ServePlateController>().Count(p => p.SceneObject.ActiveInHierarchy && p.activeFood);
        int flying = SceneObject.FindComponents<CoinPropController>().Count(c => c.IsFlying);
        if (KitchenBenchWorld.CountWaiting() < Seats || working < 8 || onPlates < Plates || flying < BusyKitchen.Flying || !KitchenBenchWorld.IsPlaying)
        {
            throw new InvalidOperationException($"The busy kitchen has {KitchenBenchWorld.CountWaiting()} of {Seats} customers waiting (play running: {SceneObject.FindComponent<GameController>()?.isPlaying}), {working} of 8 stations working, {onPlates} of {Plates} dishes on plates, {flying} of {BusyKitchen.Flying} coins flying.");
        }

        for (int i = 0; i < 600; i++)
        {
            BusyKitchenFrame();
        }
    }

    /// <summary>
    /// After ten seconds of warming up, steady frames allocate nothing, the counters' changing
    /// numbers included (the draw list carries their characters): any byte is new garbage.
    /// </summary>
    private const int Checked = 3000;

    private void CheckAllocations(Func<int> frame, string name, bool enforce)
    {
        Engine.UI.Label counter = SceneObject.FindComponent<GameController>()!.objectiveProgressText!;
        string shown = new(counter.Characters);
        int changes = 0;
        long allocated = 0;
        for (int i = 0; i < Checked; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!counter.Characters.SequenceEqual(shown))
            {
                shown = new string(counter.Characters);
                changes++;
            }
        }

        Console.WriteLine($"// {name}: {allocated} B in {Checked} frames, the objective counter changing {changes} times");
        if (allocated > 0 && enforce)
        {
            throw new InvalidOperationException($"The {name} frame makes garbage: {allocated} B in {Checked} frames ({allocated / (double)Checked:0.0} B a frame).");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _kitchen?.Dispose();

    [Benchmark(Baseline = true)]
    public int BusyKitchenFrame()
    {
        _kitchen!.Tick(Frame);
        return _kitchen.Rendering.Build().Count;
    }

    /// <summary>A frame of the busy kitchen in which a food finishes, one burns, a plate is served, a customer arrives and one leaves, a coin and a heart fly.</summary>
    [Benchmark]
    public int KitchenEventFrame()
    {
        _events!.Make();
        return BusyKitchenFrame();
    }

    /// <summary>The built assets: beside the benchmark, or in an output folder above the one the benchmark runner made.</summary>
    private static string FindAssets()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "bundles", "material.vessa")) && Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("The built assets are not found; build the benchmark project first (it runs the content builder).");
    }
}
