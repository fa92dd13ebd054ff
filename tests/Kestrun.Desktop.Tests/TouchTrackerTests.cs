/*
 * Gives TouchTracker.Report the finger ids and positions of the previous and the current frame,
 * and checks the touches that end up in the InputFrame. Fingers are matched by id: a new id
 * begins, a missing one ends, and one in both lists is moved or stationary by its position. Each
 * step passes the points of the step before as its previous ones.
 */
using System.Numerics;
using Kestrun.Desktop.Backends;
using Kestrun.Platform.Input;

namespace Kestrun.Desktop.Tests;

public class TouchTrackerTests
{
    [Fact]
    public void Phases_follow_each_finger_from_began_to_ended()
    {
        var frame = new InputFrame();
        var none = Array.Empty<int>();
        var nowhere = Array.Empty<Vector2>();

        frame.BeginFrame();
        TouchTracker.Report(frame, none, nowhere, 0, new[] { 3 }, new[] { new Vector2(10, 20) }, 1);
        Assert.Equal(new Touch(3, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), Assert.Single(frame.Touches));

        // Finger 3 moves, finger 7 lands.
        frame.BeginFrame();
        // Finger 3 sits at index 0 before and index 1 now, so pairing by index would fail. Its
        // delta is (15 - 10, 18 - 20) = (5, -2).
        TouchTracker.Report(frame, new[] { 3 }, new[] { new Vector2(10, 20) }, 1,
            new[] { 7, 3 }, new[] { new Vector2(500, 400), new Vector2(15, 18) }, 2);
        Assert.Equal(2, frame.Touches.Count);
        Assert.Contains(new Touch(3, new Vector2(15, 18), new Vector2(5, -2), TouchPhase.Moved), frame.Touches);
        Assert.Contains(new Touch(7, new Vector2(500, 400), Vector2.Zero, TouchPhase.Began), frame.Touches);

        // Finger 7 holds still; finger 3 lifts and ends where it was last seen.
        frame.BeginFrame();
        TouchTracker.Report(frame, new[] { 7, 3 }, new[] { new Vector2(500, 400), new Vector2(15, 18) }, 2,
            new[] { 7 }, new[] { new Vector2(500, 400) }, 1);
        Assert.Equal(2, frame.Touches.Count);
        Assert.Contains(new Touch(7, new Vector2(500, 400), Vector2.Zero, TouchPhase.Stationary), frame.Touches);
        Assert.Contains(new Touch(3, new Vector2(15, 18), Vector2.Zero, TouchPhase.Ended), frame.Touches);

        // Counts, not array lengths, say how many points are live.
        frame.BeginFrame();
        // The previous count of 1 hides finger 99 and the current count of 0 hides finger 42, so
        // only finger 7 is reported, as ended.
        TouchTracker.Report(frame, new[] { 7, 99 }, new[] { new Vector2(500, 400), Vector2.One }, 1, new[] { 42 }, new[] { Vector2.Zero }, 0);
        Assert.Equal(new Touch(7, new Vector2(500, 400), Vector2.Zero, TouchPhase.Ended), Assert.Single(frame.Touches));
    }
}
