using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>A batch machine started by a tap; it shows "lv4" during its ready step; body picture by machine level.</summary>
public sealed class IceCreamMachine : BatchMachine
{
    public SpriteRenderer? machineBody;

    /// <summary>The body picture per machine level 1 to 3.</summary>
    public Sprite[] machineBodiesSprites = [];

    protected override bool StartsOnTap => true;

    protected override void Dress() => BatchLooks.DressBodySprite(this, machineBody, machineBodiesSprites);

    protected override void ShowReadyStep() => PlayAnimation(StationAnimations.Done);
}
