/*
 * Lets AnimationSystem offer both deltas and leaves the choice to the implementer.
 */
namespace Zestorin.Engine.Animation;

internal interface IAnimated
{
    void Tick(float gameDelta, float realDelta);
}
