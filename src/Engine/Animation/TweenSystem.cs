/*
 * Holds the running tweens and sequences in a list and, for those with a key, in a lookup by name.
 * Tick advances them and then sweeps out the ended ones; stopping a runner elsewhere only marks it
 * inactive, and it stays in the list until that sweep. A key belongs to one runner at a time, so
 * taking a key stops its former holder.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Animation;

/// <summary>Runs the world's tweens and sequences once a frame, after routines and delayed calls.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<ITweenRunner> _running = new(128);
    private readonly Dictionary<string, ITweenRunner> _byKey = new(StringComparer.Ordinal);

    public int Order => 100;

    public int Count => _running.Count;

    public void Tick(World world)
    {
        float game = world.Clock.DeltaTime;
        float real = world.Clock.UnscaledDeltaTime;
        // Fixed before the pass, so a tween started by a callback gets its first step in the next
        // frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            ITweenRunner r = _running[i];
            // An earlier runner's callback may have stopped this one in the same pass.
            if (r.IsActive)
            {
                r.Advance(game, real);
            }
        }

        // Moves the active runners to the front in their old order, then cuts the tail: A, ended
        // B, C becomes A, C with write = 2.
        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            ITweenRunner r = _running[i];
            if (r.IsActive)
            {
                // The key may already belong to a newer runner, so it is released only if it still
                // points to this one.
                _running[write++] = r;
            }
            else if (r.Key is { } key && _byKey.TryGetValue(key, out ITweenRunner? keyed) && ReferenceEquals(keyed, r))
            {
                _byKey.Remove(key);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }

    internal void Add(ITweenRunner runner) => _running.Add(runner);

    /// <summary>Takes a tween out of the frame loop (a sequence drives it instead).</summary>
    internal void Detach(ITweenRunner runner)
    {
        _running.Remove(runner);
        if (runner.Key is { } key && _byKey.TryGetValue(key, out ITweenRunner? keyed) && ReferenceEquals(keyed, runner))
        {
            _byKey.Remove(key);
        }
    }

    internal void Rekey(Tween tween, string key)
    {
        // Gives up the old key first, or it would go on pointing to a tween now known by another
        // name.
        if (tween.Key is { } old && _byKey.TryGetValue(old, out ITweenRunner? mine) && ReferenceEquals(mine, tween))
        {
            _byKey.Remove(old);
        }

        Replace(key, tween);
        tween.Key = key;
    }

    internal void Replace(string key, ITweenRunner runner)
    {
        // The holder may be the runner itself, which must not be stopped when it takes its key
        // again.
        if (_byKey.TryGetValue(key, out ITweenRunner? running) && !ReferenceEquals(running, runner))
        {
            running.Kill();
        }

        _byKey[key] = runner;
    }

    /// <summary>
    /// The activity check matters because an ended runner keeps its key until the next sweep.
    /// </summary>
    public bool IsRunning(string key) => _byKey.TryGetValue(key, out ITweenRunner? r) && r.IsActive;

    /// <summary>Stops the tween of a key where it is; false when none ran.</summary>
    public bool Cancel(string key)
    {
        // The key is freed in either case, but a runner that has already ended counts as none.
        if (_byKey.Remove(key, out ITweenRunner? r) && r.IsActive)
        {
            r.Kill();
            return true;
        }

        return false;
    }

    /// <summary>Stops every tween that animates an object.</summary>
    public int CancelAll(object owner)
    {
        int n = 0;
        foreach (ITweenRunner r in _running)
        {
            // A sequence counts once, however many of its tweens animate the object.
            if (r.IsActive && r.IsOwnedBy(owner))
            {
                r.Kill();
                n++;
            }
        }

        return n;
    }

    public void CancelEverything()
    {
        foreach (ITweenRunner r in _running)
        {
            r.Kill();
        }

        _byKey.Clear();
    }
}
