using System.Collections;

namespace Kestrun.Platform.Core;

/// <summary>Runs every live timed routine once per frame after the updates, and the end-of-frame ones after drawing.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new(256);

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a routine on '{owner.GameObject.Name}': the object is inactive or destroyed.");
            var dead = new Coroutine(owner, routine);
            dead.Stop();
            return dead;
        }
        var co = new Coroutine(owner, routine);
        // The routine runs up to its first wait right away.
        if (co.Step()) _running.Add(co);
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner) _running[i].Stop();
        }
    }

    /// <summary>Resumes the routines whose waits are over (step 4 of the frame).</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        // Routines started during this pass have already run to their first wait; they
        // are appended past the count and first resume next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsRunning) continue;
            if (co.Owner.IsDestroyed) { co.Stop(); continue; }
            bool ready;
            switch (co.Kind)
            {
                case Coroutine.WaitKind.NextFrame:
                    ready = true;
                    break;
                case Coroutine.WaitKind.Scaled:
                    co.Remaining -= scaledDelta;
                    ready = co.Remaining <= 0f;
                    break;
                case Coroutine.WaitKind.Realtime:
                    co.Remaining -= unscaledDelta;
                    ready = co.Remaining <= 0f;
                    break;
                case Coroutine.WaitKind.Condition:
                    ready = SafeCondition(co);
                    break;
                case Coroutine.WaitKind.Routine:
                    ready = co.Awaited == null || !co.Awaited.IsRunning;
                    break;
                case Coroutine.WaitKind.EndOfFrame:
                    ready = false; // resumed by TickEndOfFrame
                    break;
                default:
                    ready = true;
                    break;
            }
            if (ready) co.Step();
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the end of the frame (after drawing).</summary>
    public void TickEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsRunning && co.Kind == Coroutine.WaitKind.EndOfFrame && !co.Owner.IsDestroyed) co.Step();
        }
        Compact();
    }

    public void Clear()
    {
        foreach (var co in _running) co.Stop();
        _running.Clear();
    }

    private static bool SafeCondition(Coroutine co)
    {
        try
        {
            return co.Condition == null || co.Condition();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            co.Stop();
            return false;
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var co = _running[read];
            if (co.IsRunning) _running[write++] = co;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
