using Zestorin.Game.Kitchen.Machines;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>A station that only keeps its state; tossing returns it to standby.</summary>
internal sealed class TestMachine : Machine
{
    public int Heard { get; private set; }

    public override void Handle(Zestorin.Game.Kitchen.Bus.Message message)
    {
        Heard++;
        base.Handle(message);
    }

    public override bool FillIngredent() => false;

    public override bool ServeFood() => false;

    public override void TossFood() => state = MachineStates.Standby;
}
