using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Bus;

/// <summary>
/// A kitchen component that listens on the bus. It subscribes to <see cref="ListensTo"/> while it
/// is enabled and leaves the bus when it is disabled, destroyed or its scene unloads. Delivery is
/// guarded as well: a listener whose object is gone, or about to go at the end of this frame,
/// drops its subscriptions instead of handling, so a subclass that overrides the lifecycle and
/// forgets the base call still never hears a message after its end.
/// </summary>
public abstract class KitchenListener : Component, IMessageHandle
{
    private List<CookingMessageType> _subscribed = new(2);

    /// <summary>The types this component hears while it is enabled.</summary>
    protected virtual IReadOnlyList<CookingMessageType> ListensTo => [];

    /// <summary>The types this component is registered for now.</summary>
    public IReadOnlyList<CookingMessageType> Subscriptions => _subscribed;

    /// <summary>What this component does with a message of one of its types.</summary>
    public abstract void Handle(Message message);

    void IMessageHandle.Handle(Message message)
    {
        if (IsGone())
        {
            UnsubscribeAll();
            return;
        }

        Handle(message);
    }

    /// <summary>Registers for one more type (also outside <see cref="ListensTo"/>); left again with the rest.</summary>
    protected void Subscribe(CookingMessageType type)
    {
        if (MessageManager.Instance is not { } bus || IsGone())
        {
            return;
        }

        bus.AddSubcriber(type, this);
        if (!_subscribed.Contains(type))
        {
            _subscribed.Add(type);
        }
    }

    protected void Unsubscribe(CookingMessageType type)
    {
        _subscribed.Remove(type);
        MessageManager.Instance?.RemoveSubcriber(type, this);
    }

    protected void UnsubscribeAll()
    {
        MessageManager? bus = MessageManager.Instance;
        foreach (CookingMessageType type in _subscribed)
        {
            bus?.RemoveSubcriber(type, this);
        }

        _subscribed.Clear();
    }

    protected override void OnEnable()
    {
        foreach (CookingMessageType type in ListensTo)
        {
            Subscribe(type);
        }
    }

    protected override void OnDisable() => UnsubscribeAll();

    protected override void OnDestroy() => UnsubscribeAll();

    // A copy starts unsubscribed; it registers when it is enabled.
    protected override void OnCloned(Component original) => _subscribed = new(2);

    private bool IsGone()
    {
        if (IsDestroyed)
        {
            return true;
        }

        for (SceneObject? obj = SceneObject; obj is not null; obj = obj.Parent)
        {
            if (obj.IsDestroyed || obj.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }
}
