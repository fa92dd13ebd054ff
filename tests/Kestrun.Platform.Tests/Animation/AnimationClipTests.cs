/*
 * Samples AnimationClip directly, with no animator, rig or world. The tests build a clip through
 * its chained Add calls, sample one bone's track at a chosen time and compare the result with a
 * value worked out by hand. Rotations are keyed as Euler degrees but judged by the angle between
 * quaternions, positions by distance. The last test covers the order and permitted time range of
 * events.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The tolerance is the angle between the two rotations in degrees; Euler angles serve only to
    /// make the failure message readable.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathX.Angle(expected, actual) <= degrees, $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)}");

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)] // slerp: even steps of angle (a plain lerp would give about 21.7)
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void Rotation_between_keys_is_slerped(float time, float expectedYaw)
    {
        var clip = new AnimationClip("Turn", 1f)
            .AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero)
            .AddRotationKey(HumanBones.Spine, 1f, new Vector3(0f, 90f, 0f));

        Assert.True(clip.TrySampleRotation(HumanBones.Spine, time, out var q));
        Near(MathX.Euler(0f, expectedYaw, 0f), q);
    }

    [Theory]
    [InlineData(true, 0.25f, 45f)]
    [InlineData(true, 0.75f, 45f)]  // from the last key back to the first across the end
    [InlineData(true, 1.25f, 45f)]
    [InlineData(true, -0.25f, 45f)]
    [InlineData(true, 2.5f, 90f)]
    [InlineData(false, 0.75f, 90f)] // held after the last key
    [InlineData(false, 3f, 90f)]
    [InlineData(false, -1f, 0f)]
    public void Looping_clips_wrap_and_others_clamp(bool loop, float time, float expectedYaw)
    {
        // The last key sits at 0.5 in a clip of length 1, so a looping clip spends the second half
        // turning back to the first key: 0.75 is halfway back, 45 degrees. Times outside the clip
        // wrap first: -0.25 becomes 0.75 and 2.5 becomes 0.5.
        var clip = new AnimationClip("Sway", 1f, loop)
            .AddRotationKey(HumanBones.Spine, 0f, Vector3.Zero)
            .AddRotationKey(HumanBones.Spine, 0.5f, new Vector3(0f, 90f, 0f));

        Assert.True(clip.TrySampleRotation(HumanBones.Spine, time, out var q));
        Near(MathX.Euler(0f, expectedYaw, 0f), q);
    }

    [Fact]
    public void Positions_lerp_and_missing_tracks_report_false()
    {
        var clip = new AnimationClip("Walk", 1f, isLooping: true)
            .AddPositionKey(HumanBones.Hips, 0f, new Vector3(0, 1, 0))
            .AddPositionKey(HumanBones.Hips, 1f, new Vector3(0, 1, 2));

        Assert.True(clip.TrySamplePosition(HumanBones.Hips, 0.25f, out var p));
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0.5f), p) < 1e-5f, p.ToString());
        // Hips has a position track but no rotation track, and Head has neither, so both lookups
        // must report false.
        Assert.False(clip.TrySampleRotation(HumanBones.Hips, 0.25f, out _));
        Assert.False(clip.TrySamplePosition(HumanBones.Head, 0.25f, out _));
    }

    [Fact]
    public void Events_stay_sorted_and_must_lie_inside_the_clip()
    {
        // Added out of time order on purpose. The event at 2 equals the clip's length and is
        // accepted, so the end itself is inside the range.
        var clip = new AnimationClip("Reload", 2f)
            .AddEvent(1.5f, "B")
            .AddEvent(0.5f, "A", 3)
            .AddEvent(2f, "C", "done");

        Assert.Equal(new[] { "A", "B", "C" }, clip.Events.Select(e => e.FunctionName));
        Assert.Equal(AnimationEventArgumentKind.Int, clip.Events[0].ArgumentKind);
        Assert.Equal(3, clip.Events[0].IntParameter);
        Assert.Equal("done", clip.Events[2].StringParameter);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(2.5f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Empty", 0f));
    }
}
