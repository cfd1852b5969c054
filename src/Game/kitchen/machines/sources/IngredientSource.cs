using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// A tap target that offers an ingredient: it shows the picture of the ingredient's level, tints
/// itself gray while pressed, and offers the ingredient on each press unless it is locked.
/// </summary>
public abstract class IngredientSource : Component
{
    /// <summary>The source's picture per ingredient level 1 to 3.</summary>
    public List<Sprite> sprites = [];

    public SoundClip? clickAudio;

    public bool isEvent;

    public bool isIngredientUnlocked;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The ingredient it offers.</summary>
    protected abstract int IngredientId { get; }

    /// <summary>Offers the ingredient; nothing when it is locked.</summary>
    public abstract void AddIngredient();

    public void OnSelect(Finger finger)
    {
        SourceLook.Press(spriteRenderer);
        AddIngredient();
    }

    public void OnSelectUp(Finger finger) => SourceLook.Release(spriteRenderer);

    protected override void OnEnable() => SelectableBinding.Bind(this, OnSelect, OnSelectUp);

    protected override void OnDisable() => SelectableBinding.Unbind(this, OnSelect, OnSelectUp);

    protected override void Start() => (isIngredientUnlocked, spriteRenderer) = SourceLook.Dress(SceneObject, IngredientId, sprites);
}
