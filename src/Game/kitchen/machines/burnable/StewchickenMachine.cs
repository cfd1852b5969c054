using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A burnable station with a body skeleton and body picture by machine level, its own clock
/// template and a bounce on every tap; its names run one step later (ready "lv3", burnt "lv4").
/// </summary>
public sealed class StewchickenMachine : BurnableMachine
{
    private const float BodyIdleDelay = 0.5f;

    public MachineAnimationController? machineBodyAnimation;

    public SpriteRenderer? machineBody;

    /// <summary>The body picture per machine level 1 to 3.</summary>
    public List<Sprite> machineBodiesSprites = [];

    protected override bool KeepsSceneClockTemplate => true;

    protected override bool PressesOnTap => true;

    protected override void Dress()
    {
        int machineLevel = StationQueries.MachineLevel(id);
        machineBodyAnimation?.SetMachineSkin(StationQueries.SkinName(machineLevel));
        SetSkin(StationQueries.IngredientLevel(foodId));
        if (machineBody && StationQueries.ByLevel(machineBodiesSprites, machineLevel) is { } body)
        {
            machineBody!.Sprite = body;
        }
    }

    protected override void ShowCooking()
    {
        machineBodyAnimation?.PlayAnimation(StationAnimations.Cooking, true);
        PlayAnimation(StationAnimations.Cooking);
        PlayAnimation(StationAnimations.Ready);
    }

    protected override void ShowReady()
    {
        machineBodyAnimation?.PlayAnimation(StationAnimations.Ready, true);
        PlayAnimation(StationAnimations.Burnt);
        Invoke(PlayBodyIdle, BodyIdleDelay);
    }

    protected override void ShowBurnt() => PlayAnimation(StationAnimations.Done);

    private void PlayBodyIdle() => machineBodyAnimation?.PlayAnimation(StationAnimations.BodyIdle2, true);
}
