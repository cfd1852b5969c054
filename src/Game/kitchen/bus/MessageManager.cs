using System.Buffers;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Bus;

/// <summary>
/// The kitchen's synchronous message bus, one for the run. Each type keeps its handlers in the
/// order they were added; a message goes to the most recently added first. A send delivers to the
/// handlers that were registered when it began: a handler added during the send waits for the next
/// message, and one removed during the send (by itself or by another handler) is skipped, so no
/// handler is called twice and none is called after it left.
/// </summary>
public sealed class MessageManager : Component
{
    private static readonly InstanceSlot<MessageManager> Slot = new();

    private readonly Dictionary<CookingMessageType, List<IMessageHandle>> subcribers = [];

    // Handlers removed while a send runs, so the snapshots being delivered skip them.
    private readonly HashSet<(CookingMessageType, IMessageHandle)> _removedDuringSend = [];
    private int _sending;

    /// <summary>The bus of the run; null until the first bus component wakes.</summary>
    public static MessageManager? Instance => Slot.Instance;

    /// <summary>Sends a message on the bus of the run; with no bus running it reaches nobody.</summary>
    public static void Publish(Message message) => Instance?.SendMessage(message);

    /// <summary>Registers <paramref name="handle"/> for <paramref name="type"/>, once.</summary>
    public void AddSubcriber(CookingMessageType type, IMessageHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!subcribers.TryGetValue(type, out List<IMessageHandle>? list))
        {
            list = [];
            subcribers[type] = list;
        }

        if (!list.Contains(handle))
        {
            list.Add(handle);
            if (_sending > 0)
            {
                _removedDuringSend.Remove((type, handle));
            }
        }
    }

    /// <summary>Removes <paramref name="handle"/> from <paramref name="type"/>; nothing when it is not there.</summary>
    public void RemoveSubcriber(CookingMessageType type, IMessageHandle handle)
    {
        if (subcribers.TryGetValue(type, out List<IMessageHandle>? list) && list.Remove(handle) && _sending > 0)
        {
            _removedDuringSend.Add((type, handle));
        }
    }

    /// <summary>True when <paramref name="handle"/> is registered for <paramref name="type"/>.</summary>
    public bool IsSubscribed(CookingMessageType type, IMessageHandle handle) =>
        subcribers.TryGetValue(type, out List<IMessageHandle>? list) && list.Contains(handle);

    /// <summary>The number of handlers registered for <paramref name="type"/>.</summary>
    public int SubscriberCount(CookingMessageType type) =>
        subcribers.TryGetValue(type, out List<IMessageHandle>? list) ? list.Count : 0;

    /// <summary>
    /// Calls every handler of the message's type before it returns, newest first. A handler's
    /// exception is not caught: it ends the send and reaches the publisher.
    /// </summary>
    public void SendMessage(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!subcribers.TryGetValue(message.type, out List<IMessageHandle>? list) || list.Count == 0)
        {
            return;
        }

        int count = list.Count;
        IMessageHandle[] snapshot = ArrayPool<IMessageHandle>.Shared.Rent(count);
        list.CopyTo(snapshot);
        _sending++;
        try
        {
            for (int i = count - 1; i >= 0; i--)
            {
                IMessageHandle handle = snapshot[i];
                if (_removedDuringSend.Count == 0 || !_removedDuringSend.Contains((message.type, handle)))
                {
                    handle.Handle(message);
                }
            }
        }
        finally
        {
            if (--_sending == 0)
            {
                _removedDuringSend.Clear();
            }

            Array.Clear(snapshot, 0, count);
            ArrayPool<IMessageHandle>.Shared.Return(snapshot);
        }
    }

    protected override void Awake() => LongLived.Claim(Slot, this, LaterCopy.DestroysItsObject);

    protected override void OnDestroy() => LongLived.Release(Slot, this);
}
