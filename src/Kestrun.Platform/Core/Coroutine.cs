using System.Collections;

namespace Kestrun.Platform.Core;

/// <summary>
/// A timed routine: an iterator that yields null (next frame), a wait, another routine or an
/// iterator to run to its end. It belongs to a component and stops with it.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind;
    internal float Remaining;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the routine until its next wait. False when it has finished.</summary>
    internal bool Step()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return false;
            }
            if (!IsRunning) return false; // stopped from inside
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (Arm(top.Current)) return true;
        }
        IsRunning = false;
        return false;
    }

    /// <summary>Sets up the wait for a yielded value; false when the value wants an immediate continue.</summary>
    private bool Arm(object? yielded)
    {
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                Kind = WaitKind.Scaled;
                Remaining = w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.Realtime;
                Remaining = w.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitUntil w:
                if (w.Condition()) return false;
                Kind = WaitKind.Condition;
                Condition = w.Condition;
                return true;
            case Coroutine c:
                if (!c.IsRunning) return false;
                Kind = WaitKind.Routine;
                Awaited = c;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case SceneLoadOperation op:
                return ArmLoad(op);
            default:
                // Any other value just waits a frame.
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    // Avoid allocation: the closure lives in its own method, or every resume of every routine
    // would make the captured variable's holder, whatever it yielded.
    private bool ArmLoad(SceneLoadOperation op)
    {
        if (op.IsDone) return false;
        Kind = WaitKind.Condition;
        Condition = () => op.IsDone;
        return true;
    }

    internal enum WaitKind
    {
        NextFrame,
        Scaled,
        Realtime,
        EndOfFrame,
        Condition,
        Routine,
    }
}
