/*
 * Gives the animation tests a clean world and a hand-driven clock. The test framework creates a
 * new instance for each test case, so the constructor and Dispose bracket it and keep the static
 * world and AnimatorSystem from carrying state into the next one.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>Each animation test starts from an empty world and drives the animators itself.</summary>
public abstract class AnimationTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected AnimationTestBase()
    {
        // Created only for its effect on the static world; the instance itself isn't needed.
        _ = new HeadlessHost();
        AnimatorSystem.Reset();
    }

    public virtual void Dispose()
    {
        HeadlessHost.ResetWorld();
        AnimatorSystem.Reset();
    }

    /// <summary>
    /// Advances the animators alone, bypassing the host's frame loop, so component updates and late
    /// updates do not run.
    /// </summary>
    protected static void Step(int frames, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) AnimatorSystem.Update(delta);
    }

    /// <summary>A clip that holds one pose: each (bone, Euler degrees) pair keyed at start and end.</summary>
    protected static AnimationClip Pose(string name, params (string Bone, Vector3 Euler)[] bones)
    {
        // Equal keys at both ends and looping make the pose the same at whatever time it is
        // sampled.
        var clip = new AnimationClip(name, 1f, isLooping: true);
        foreach (var (bone, euler) in bones)
        {
            clip.AddRotationKey(bone, 0f, euler);
            clip.AddRotationKey(bone, 1f, euler);
        }
        return clip;
    }

    protected static float AngleBetween(Quaternion a, Quaternion b) => MathX.Angle(a, b);

    protected static void Near(Vector3 expected, Vector3 actual, float eps)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= eps, $"expected {expected}, got {actual} (off by {d})");
    }

    protected static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float a = MathX.Angle(expected, actual);
        Assert.True(a <= degrees, $"expected {expected}, got {actual} ({a} degrees apart)");
    }
}
