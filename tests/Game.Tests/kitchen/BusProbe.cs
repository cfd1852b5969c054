using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>
/// Listens on the running bus (starting one when none runs) for the given message types and keeps
/// what arrives, with an optional action run inside the delivery.
/// </summary>
internal sealed class BusProbe : IMessageHandle
{
    public BusProbe(params CookingMessageType[] types)
    {
        Bus = MessageManager.Instance ?? new SceneObject(nameof(MessageManager)).AddComponent<MessageManager>();
        foreach (CookingMessageType type in types)
        {
            Bus.AddSubcriber(type, this);
        }
    }

    public MessageManager Bus { get; }

    public List<Message> Received { get; } = [];

    /// <summary>Runs inside each delivery, after the message was kept.</summary>
    public Action<Message>? OnHandle { get; set; }

    public void Handle(Message message)
    {
        Received.Add(message);
        OnHandle?.Invoke(message);
    }
}
