using System.Collections;

namespace Zestorin.Engine.Core;

/// <summary>A running routine: an iterator stepped by the engine each time its wait is over.</summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(4);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal RoutineWait WaitKind;
    internal double Deadline;
    internal long ResumeFrame;
    internal object? WaitTarget;
}

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    Instruction,
    Task,
}
