using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Foods;

/// <summary>A plate picture (not a serve plate) whose art follows the level of a machine.</summary>
public sealed class PlateSpriteController : Component
{
    public int id = 1100;
    public SpriteRenderer? PlateSprite;
    public Sprite?[] sprites = [];

    protected override void Start() => PlateArt.Apply(PlateSprite ?? GetComponent<SpriteRenderer>(), sprites, id);
}
