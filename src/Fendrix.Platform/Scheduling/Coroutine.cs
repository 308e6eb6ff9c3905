using System.Collections;

namespace Fendrix.Platform;

/// <summary>
/// A running coroutine: a stack of iterators (nested iterators run inline) and what it waits for. The top
/// iterator has its own field and only nested ones go on the stack, which is made at the first nesting:
/// most coroutines never nest, and starting one then costs this object alone.
/// </summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, Instruction, Other }

    internal Behaviour owner = null!;
    internal IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal IEnumerator root = null!;
    internal WaitKind wait;
    internal double until;
    internal IYieldInstruction? instruction;
    internal Coroutine? other;
    internal int lastStepFrame;
    internal bool inList;
    /// <summary>Started without a handle for the caller: taken back for the next such start once done.</summary>
    internal bool reusable;
    public bool IsDone { get; internal set; }

    internal void Push(IEnumerator it)
    {
        if (top != null) (below ??= new Stack<IEnumerator>(2)).Push(top);
        top = it;
    }

    internal void Pop() => top = below != null && below.Count > 0 ? below.Pop() : null;

    internal void Clear()
    {
        top = null;
        below?.Clear();
    }
}
