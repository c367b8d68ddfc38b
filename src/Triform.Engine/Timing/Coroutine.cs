using System.Collections;

namespace Triform.Engine;

/// <summary>A running routine of a component; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : IWaitCondition
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Component Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    internal float WaitUntilTime { get; set; }

    internal int ResumeFrame { get; set; }

    internal IWaitCondition? Condition { get; set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    bool IWaitCondition.KeepWaiting => !IsFinished;

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        FixedUpdate,
        Condition,
    }
}
