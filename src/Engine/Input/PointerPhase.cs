/*
 * Tells apart a pointer going down, moving and going up.
 */
namespace Zestorin.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}
