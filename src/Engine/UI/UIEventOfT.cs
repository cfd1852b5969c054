/*
 * Holds a list of callbacks and runs them in turn with one value, catching what each throws so
 * that the remaining ones still run.
 */
using Zestorin.Engine.Core;

namespace Zestorin.Engine.UI;

/// <summary>A widget event with a value (a toggle's new state, a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // Iterates a copy, so a listener may add or remove listeners while running; such changes
        // show from the next Invoke.
        foreach (Action<T> listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A UI event listener threw");
            }
        }
    }
}
