/*
 * Reads the current world's input system, whose state follows the latest event of any pointer id.
 * Each property throws when no world is running.
 */
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Input;

/// <summary>The primary pointer's state this frame.</summary>
public static class Pointer
{
    public static bool WentDown => World.Current.Input.PointerWentDown;

    public static bool WentUp => World.Current.Input.PointerWentUp;

    public static bool IsHeld => World.Current.Input.PointerHeld;

    public static Vector2 ViewPosition => World.Current.Input.PointerViewPosition;

    public static Vector2 WorldPosition => World.Current.Input.PointerWorldPosition;
}
