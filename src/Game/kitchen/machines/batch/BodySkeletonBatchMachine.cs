namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A batch machine with a body skeleton: the body's skin follows the machine level, the main
/// skin the ingredient level, and both play the cooking and idle animations together.
/// </summary>
public abstract class BodySkeletonBatchMachine : BatchMachine
{
    public MachineAnimationController? machineBody;

    protected override void Dress()
    {
        machineBody?.SetMachineSkin(StationQueries.SkinName(StationQueries.MachineLevel(id)));
        animationController?.SetMachineSkin(StationQueries.SkinName(StationQueries.IngredientLevel(foodId)));
    }

    protected override void ShowCooking() => PlayBoth(StationAnimations.Cooking);

    protected override void ShowIdle() => PlayBoth(StationAnimations.Idle);

    private void PlayBoth(string anim)
    {
        animationController?.PlayAnimation(anim, true);
        machineBody?.PlayAnimation(anim, true);
    }
}
