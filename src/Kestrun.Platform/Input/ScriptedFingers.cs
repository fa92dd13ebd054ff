using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>
/// Held fingers of a script. Each poll reports every finger once: began on the poll after it was
/// put down, then moved (with the delta since the last poll) or stationary, and ended or cancelled
/// on the poll after it was lifted. A finger put down and lifted before one poll still reports its
/// start and end, on two polls, so no tap is lost.
/// </summary>
internal sealed class ScriptedFingers
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Reported;
        public bool Began;
        public bool Lifted;
        public bool Cancelled;
        public bool EndReported;
    }

    private readonly List<Finger> _fingers = new(10);
    private readonly List<Finger> _spare = new(10);

    public void Down(int id, Vector2 position)
    {
        var f = Find(id);
        if (f != null && !f.Lifted) return; // already down: a second press of the same finger means nothing
        // Lifted but its end not yet reported: the new contact replaces it (the UI closes a finger that begins again).
        if (f != null) _fingers.Remove(f);
        f = _spare.Count > 0 ? _spare[^1] : new Finger();
        if (_spare.Count > 0) _spare.RemoveAt(_spare.Count - 1);
        f.Id = id;
        f.Position = position;
        f.Reported = position;
        f.Began = false;
        f.Lifted = false;
        f.Cancelled = false;
        f.EndReported = false;
        _fingers.Add(f);
    }

    public void Move(int id, Vector2 position)
    {
        var f = Find(id);
        if (f != null && !f.Lifted) f.Position = position;
    }

    public void Up(int id, bool cancel)
    {
        var f = Find(id);
        if (f == null || f.Lifted) return;
        f.Lifted = true;
        f.Cancelled = cancel;
    }

    public bool IsHeld(int id) => Find(id) is { Lifted: false };

    public Vector2? PositionOf(int id) => Find(id) is { Lifted: false } f ? f.Position : null;

    public void Report(InputFrame frame)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (!f.Began)
            {
                f.Began = true;
                f.Reported = f.Position;
                frame.AddTouch(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Began));
                continue; // a finger lifted before its first poll ends on the next one
            }
            var delta = f.Position - f.Reported;
            f.Reported = f.Position;
            if (f.Lifted)
            {
                frame.AddTouch(new Touch(f.Id, f.Position, delta, f.Cancelled ? TouchPhase.Canceled : TouchPhase.Ended));
                f.EndReported = true;
                continue;
            }
            frame.AddTouch(new Touch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (!f.EndReported) continue;
            _fingers.RemoveAt(i);
            _spare.Add(f);
        }
    }

    private Finger? Find(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return _fingers[i];
        return null;
    }
}
