using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Core;

namespace Zestorin.Bench;

/// <summary>
/// A frame benchmark measured against one frame of an engine world with nothing in it.
/// </summary>
public abstract class EmptyFrameBaseline
{
    private World? _empty;

    /// <summary>Makes the empty world; call it first, so the world under test is made after it.</summary>
    protected void SetUpEmptyWorld()
    {
        Log.EchoToStandardError = false;
        _empty = new World();
        _empty.Tick(1f / 60f);
    }

    protected void DisposeEmptyWorld() => _empty?.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty!.Tick(1f / 60f);
}
