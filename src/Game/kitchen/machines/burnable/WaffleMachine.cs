namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A burnable station with a body skeleton: the body shows "off" while cooking and "on" once ready.</summary>
public sealed class WaffleMachine : BurnableMachine
{
    public MachineAnimationController? machineBodyAnimation;

    protected override void Dress()
    {
        machineBodyAnimation?.SetMachineSkin(StationQueries.SkinName(StationQueries.MachineLevel(id)));
        SetSkin(StationQueries.IngredientLevel(foodId));
    }

    protected override void ShowCooking()
    {
        PlayAnimation(StationAnimations.Idle);
        machineBodyAnimation?.PlayAnimation(StationAnimations.BodyOff, true);
    }

    protected override void ShowReady()
    {
        machineBodyAnimation?.PlayAnimation(StationAnimations.BodyOn, true);
        PlayAnimation(StationAnimations.Ready);
    }
}
