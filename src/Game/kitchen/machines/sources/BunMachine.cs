using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A station without cooking: a tap puts its food straight onto the first visible empty plate.</summary>
public sealed class BunMachine : Machine
{
    /// <summary>The plates it fills, first preferred.</summary>
    public List<ServePlateController> plates = [];

    /// <summary>The station's picture per ingredient level 1 to 3.</summary>
    public List<Sprite> sprites = [];

    public SoundClip? clickAudio;

    public bool isEvent;

    public SpriteRenderer? ingredientSprite;

    public bool isIngredientUnlocked;

    /// <summary>It never cooks.</summary>
    public override bool FillIngredent() => false;

    public override bool ServeFood()
    {
        foreach (ServePlateController plate in plates)
        {
            if (plate && plate.SceneObject.ActiveInHierarchy && plate.StoreCookedFood(foodId))
            {
                state = MachineStates.Standby;
                clickTimeStamp = Now;
                return true;
            }
        }

        clickTimeStamp = Now;
        return false;
    }

    /// <summary>It holds nothing to throw away.</summary>
    public override void TossFood()
    {
    }

    public override void OnSelect(Finger finger)
    {
        if (!isPlaying || !isIngredientUnlocked)
        {
            return;
        }

        SourceLook.Press(ingredientSprite);
        PlaySfx(clickAudio);
        ServeFood();
    }

    public override void OnSelectUp(Finger finger) => SourceLook.Release(ingredientSprite);

    protected override bool IsTapped => true;

    protected override void Start()
    {
        (isIngredientUnlocked, ingredientSprite) = SourceLook.Dress(SceneObject, foodId, sprites);
    }
}
