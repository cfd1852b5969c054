using System.Runtime.CompilerServices;

namespace Zestorin.Engine.Core;

/// <summary>
/// The one rule for stopping game time. Whatever stops play (a panel, an ad, a tutorial step)
/// holds a stop under its own key; the time scale is 0 while any stop is held and goes back to 1
/// only when the last one is released, so closing one panel never lets the level run under
/// another. A stop held by a component that has been destroyed is dropped at the next frame.
/// </summary>
public static class TimeStops
{
    private static readonly ConditionalWeakTable<World, Holders> ByWorld = new();

    /// <summary>Stops game time until <paramref name="holder"/> releases its stop; holding twice is one stop.</summary>
    public static void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Holders holders = Current;
        holders.Keys.Add(holder);
        GameTime.TimeScale = 0f;
    }

    /// <summary>Ends <paramref name="holder"/>'s stop; time runs again when no other stop is held. A holder without a stop changes nothing.</summary>
    public static void Release(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!World.HasCurrent)
        {
            return;
        }

        Holders holders = Current;
        if (holders.Keys.Remove(holder) && holders.Keys.Count == 0)
        {
            GameTime.TimeScale = 1f;
        }
    }

    public static bool IsHeldBy(object holder) => World.HasCurrent && Current.Keys.Contains(holder);

    /// <summary>Stops held now.</summary>
    public static int Count => World.HasCurrent ? Current.Keys.Count : 0;

    private static Holders Current
    {
        get
        {
            World world = World.Current;
            if (!ByWorld.TryGetValue(world, out Holders? holders))
            {
                holders = new Holders();
                ByWorld.Add(world, holders);
                world.AddSystem(holders);
            }

            return holders;
        }
    }

    private sealed class Holders : IFrameSystem
    {
        private readonly List<object> _gone = [];

        public HashSet<object> Keys { get; } = new(ReferenceEqualityComparer.Instance);

        public int Order => -1000;

        public void Tick(World world)
        {
            if (Keys.Count == 0)
            {
                return;
            }

            foreach (object key in Keys)
            {
                if (key is Component { IsDestroyed: true })
                {
                    _gone.Add(key);
                }
            }

            if (_gone.Count == 0)
            {
                return;
            }

            foreach (object key in _gone)
            {
                Keys.Remove(key);
            }

            _gone.Clear();
            if (Keys.Count == 0)
            {
                world.Clock.TimeScale = 1f;
            }
        }
    }
}
