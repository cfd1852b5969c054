using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Game.Data;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A source of a base ingredient: a tap offers it to its stations in order, the first visible one that accepts cooks it.</summary>
public sealed class IngredientHolder : Component
{
    /// <summary>The ingredient's id in the restaurant configuration.</summary>
    public int id;

    /// <summary>The holder's picture per ingredient level 1 to 3.</summary>
    public List<Sprite> sprites = [];

    /// <summary>The stations it feeds, first preferred.</summary>
    public List<Machine> machines = [];

    public SoundClip? clickAudio;

    public bool isEvent;

    public bool isIngredientUnlocked;

    public SpriteRenderer? spriteRenderer;

    public void OnSelect(Finger finger)
    {
        SourceLook.Press(spriteRenderer);
        AddIngredient();
    }

    public void OnSelectUp(Finger finger) => SourceLook.Release(spriteRenderer);

    /// <summary>Offers the ingredient to the stations in order; nothing when the ingredient is locked.</summary>
    public void AddIngredient()
    {
        if (!isIngredientUnlocked)
        {
            return;
        }

        if (clickAudio is not null)
        {
            AudioController.Instance?.PlaySfx(clickAudio);
        }

        foreach (Machine machine in machines)
        {
            if (machine && machine.SceneObject.ActiveInHierarchy && machine.FillIngredent())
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
        (isIngredientUnlocked, spriteRenderer) = SourceLook.Dress(SceneObject, id, sprites);
    }
}
