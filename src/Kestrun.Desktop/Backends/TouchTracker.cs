using System.Numerics;
using Kestrun.Platform.Input;

namespace Kestrun.Desktop.Backends;

/// <summary>
/// Turns two snapshots of touch points (last frame's and this frame's) into touches with phases:
/// new ids began, kept ids moved or stayed, missing ids ended where they were last seen.
/// </summary>
public static class TouchTracker
{
    public static void Report(InputFrame frame,
        ReadOnlySpan<int> prevIds, ReadOnlySpan<Vector2> prevPositions, int prevCount,
        ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int prev = IndexOf(prevIds, prevCount, ids[i]);
            if (prev < 0)
            {
                frame.AddTouch(new Touch(ids[i], positions[i], Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = positions[i] - prevPositions[prev];
            var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            frame.AddTouch(new Touch(ids[i], positions[i], delta, phase));
        }
        for (int p = 0; p < prevCount; p++)
        {
            if (IndexOf(ids, count, prevIds[p]) < 0)
                frame.AddTouch(new Touch(prevIds[p], prevPositions[p], Vector2.Zero, TouchPhase.Ended));
        }
    }

    private static int IndexOf(ReadOnlySpan<int> ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }
}
