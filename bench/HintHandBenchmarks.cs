using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Play;
using static Zestorin.Game.Kitchen.Play.InstructionHandRule;

namespace Zestorin.Bench;

/// <summary>
/// The hint hand's question, asked every frame while the player is idle, over a full kitchen with
/// nothing to point at (every rule searched to its end), against an engine frame with nothing in it.
/// </summary>
[MemoryDiagnoser]
public class HintHandBenchmarks : EmptyFrameBaseline
{
    private Plate[] _plates = [];
    private Station[] _machines = [];
    private Topping[] _toppings = [];
    private Holder[] _holders = [];
    private IReadOnlyList<Bubble>[] _customers = [];
    private readonly Func<int, bool> _nobodyWants = static _ => false;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();

        // Every plate holds food nobody ordered, so the bases are skipped only after the toppings.
        _plates = [.. Enumerable.Range(0, 4).Select(i => new Plate($"P{i}", 900 + i, 900 + i))];
        _machines = [.. Enumerable.Range(0, 12).Select(i => new Station($"M{i}", 500 + i, i % 2 == 0 ? 1 : Completed))];
        _toppings = [.. Enumerable.Range(0, 4).Select(i => new Topping($"T{i}", 50 + i))];
        _holders = [.. Enumerable.Range(0, 8).Select(i => new Holder($"H{i}", 500 + i, true))];
        _customers = [.. Enumerable.Range(0, 6).Select(c => (IReadOnlyList<Bubble>)[.. Enumerable.Range(0, 3).Select(b => new Bubble(700 + b, 300 + c))])];
    }

    [GlobalCleanup]
    public void Cleanup() => DisposeEmptyWorld();

    [Benchmark]
    public Hint? HintDecisionWithNothingToPointAt() => Decide(_plates, _machines, _toppings, _holders, _customers, _nobodyWants);
}
