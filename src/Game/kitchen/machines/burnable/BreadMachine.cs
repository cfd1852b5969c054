namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A burnable station whose body picture follows the machine level; its tap area also goes off when a cook starts.</summary>
public sealed class BreadMachine : BodyPictureMachine
{
    protected override bool PublishesAfterBurnLook => true;

    protected override void OnCookStarted() => SetTapArea(false);
}
