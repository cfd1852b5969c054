namespace Zestorin.Game.Kitchen.Bus;

/// <summary>Something that listens on the kitchen bus.</summary>
public interface IMessageHandle
{
    void Handle(Message message);
}
