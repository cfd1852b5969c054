namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A burnable station whose food is merged into the dish on a plate. Its first child (the food on
/// the grill) shows while it holds something; it plays no animation when emptied.
/// </summary>
public sealed class SausageMachine : BurnableMachine
{
    protected override bool MergesIntoPlate => true;

    protected override bool ViolationNamesStation => true;

    public bool IsMachineStandby() => state == MachineStates.Standby;

    protected override void Dress() => SetFoodShown(false);

    protected override void ShowCooking()
    {
        PlayAnimation(StationAnimations.Cooking);
        SetFoodShown(true);
    }

    protected override void ShowEmptied() => SetFoodShown(false);

    private void SetFoodShown(bool shown)
    {
        if (SceneObject.Children.Count > 0)
        {
            SceneObject.Children[0].SetActive(shown);
        }
    }
}
