using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Bench;

/// <summary>
/// One message to the handlers of a full kitchen (every machine listens for the end of play),
/// against a plain loop over the same handlers: the price of delivering to a snapshot.
/// </summary>
[MemoryDiagnoser]
public class BusBenchmarks
{
    private const int Handlers = 40;

    private readonly Counter[] _handlers = new Counter[Handlers];
    private readonly Message _message = Message.GameEnd();
    private World? _world;
    private MessageManager? _bus;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        _world = new World();
        _bus = new SceneObject("Bus").AddComponent<MessageManager>();
        for (int i = 0; i < Handlers; i++)
        {
            _handlers[i] = new Counter();
            _bus.AddSubcriber(CookingMessageType.OnGameEnd, _handlers[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = Handlers - 1; i >= 0; i--)
        {
            _handlers[i].Handle(_message);
        }
    }

    [Benchmark]
    public void SendToSnapshot() => _bus!.SendMessage(_message);

    private sealed class Counter : IMessageHandle
    {
        public int Count { get; private set; }

        public void Handle(Message message) => Count++;
    }
}
