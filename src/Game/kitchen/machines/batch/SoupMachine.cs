using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine that starts by itself whenever a shown plate is empty; body picture by machine level.</summary>
public sealed class SoupMachine : BatchMachine
{
    public SpriteRenderer? machineBody;

    /// <summary>The body picture per machine level 1 to 3.</summary>
    public Sprite[] machineBodiesSprites = [];

    protected override bool StartsByItself => true;

    protected override void Dress() => BatchLooks.DressBodySprite(this, machineBody, machineBodiesSprites);
}
