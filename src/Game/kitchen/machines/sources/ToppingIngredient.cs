using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A source of a topping: a tap merges it into the food on the first visible plate whose dish takes it.</summary>
public sealed class ToppingIngredient : Component
{
    /// <summary>The topping's ingredient id.</summary>
    public int foodId = 10;

    /// <summary>The topping's picture per ingredient level 1 to 3.</summary>
    public List<Sprite> sprites = [];

    /// <summary>The plates it tops, first preferred.</summary>
    public List<ServePlateController> plates = [];

    /// <summary>Carried; the plate that takes the topping plays its own sound.</summary>
    public SoundClip? clickAudio;

    public SpriteRenderer? spriteRenderer;

    public bool isEvent;

    public bool isIngredientUnlocked;

    public void OnSelect(Finger finger)
    {
        SourceLook.Press(spriteRenderer);
        AddIngredient();
    }

    public void OnSelectUp(Finger finger) => SourceLook.Release(spriteRenderer);

    /// <summary>Offers the topping to the plates in order; nothing when it is locked.</summary>
    public void AddIngredient()
    {
        if (!isIngredientUnlocked)
        {
            return;
        }

        foreach (ServePlateController plate in plates)
        {
            if (plate && plate.SceneObject.ActiveInHierarchy && plate.AddIngredient(foodId))
            {
                return;
            }
        }
    }

    protected override void OnEnable() => SelectableBinding.Bind(this, OnSelect, OnSelectUp);

    protected override void OnDisable() => SelectableBinding.Unbind(this, OnSelect, OnSelectUp);

    protected override void Start()
    {
        SelectableBinding.Bind(this, OnSelect, OnSelectUp);
        (isIngredientUnlocked, spriteRenderer) = SourceLook.Dress(SceneObject, foodId, sprites);
    }
}
