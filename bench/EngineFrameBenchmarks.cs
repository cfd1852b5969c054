/*
 * Measures one tick of a world crowded with small components. Setup creates the objects, marks the
 * first of them to run a routine, and ticks until starts are done; the benchmark then ticks that
 * same world, so state carries over from one iteration to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Core;

namespace Zestorin.Bench;

/// <summary>One engine frame with 2,000 updating objects and 200 waiting routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int ObjectCount = 2000;
    private const int RoutineCount = 200;

    private World? _world;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        _world = new World();
        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject("Ticker" + i);
            Ticker ticker = obj.AddComponent<Ticker>();
            if (i < RoutineCount)
            {
                ticker.RunsRoutine = true;
            }
        }

        // Let starts run and the routines reach their steady state.
        for (int i = 0; i < 120; i++)
        {
            _world.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world?.Dispose();

    [Benchmark]
    public void Frame() => _world!.Tick(1f / 60f);

    public sealed class Ticker : Component
    {
        /// <summary>
        /// One wait object serves all the routines, so a pass of the loop creates none of its own.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);
        private float _value;

        /// <summary>
        /// Read once, in Start, so it must be set before the first tick; setting it later starts no
        /// routine.
        /// </summary>
        public bool RunsRoutine { get; set; }

        public float Value => _value;

        protected override void Start()
        {
            if (RunsRoutine)
            {
                StartRoutine(Loop());
            }
        }

        /// <summary>
        /// The decay keeps the value bounded: with a delta of 1/60 and no routine it settles near
        /// 1.67.
        /// </summary>
        protected override void Update() => _value = (_value * 0.99f) + GameTime.DeltaTime;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Pause;
                yield return null;
                _value += 1f;
            }
        }
    }
}
