using System.Collections;

namespace Fendrix.Platform;

/// <summary>A running coroutine: a stack of iterators (nested iterators run inline) and what it waits for.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, Instruction, Other }

    internal Behaviour owner = null!;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal IEnumerator root = null!;
    internal WaitKind wait;
    internal double until;
    internal IYieldInstruction? instruction;
    internal Coroutine? other;
    internal int lastStepFrame;
    internal bool inList;
    public bool IsDone { get; internal set; }
}
