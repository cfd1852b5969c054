/*
 * Holds the registered IAnimated components and, once per Tick, passes them the clock's scaled and
 * unscaled deltas, logging an item that throws so the rest still run. For creates the world's
 * system on first use, so components can register without setup.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Animation;

/// <summary>Advances the world's state animators, skeletons and particle emitters once a frame, after tweens.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimated> _items = new(64);
    private readonly List<IAnimated> _ticking = new(64);

    public int Order => 200;

    public static AnimationSystem For(World world)
    {
        AnimationSystem? system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.AddSystem(system);
        }

        return system;
    }

    public void Tick(World world)
    {
        float game = world.Clock.DeltaTime;
        float real = world.Clock.UnscaledDeltaTime;
        // Iterates a copy because an item's tick can raise handlers that add or remove items, and
        // changing _items inside the foreach would throw.
        _ticking.Clear();
        _ticking.AddRange(_items);
        foreach (IAnimated item in _ticking)
        {
            try
            {
                item.Tick(game, real);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animating {item} threw");
            }
        }
    }

    internal void Add(IAnimated item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    internal void Remove(IAnimated item) => _items.Remove(item);
}
