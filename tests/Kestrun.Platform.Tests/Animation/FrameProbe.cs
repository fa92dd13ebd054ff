using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Animation;

/// <summary>
/// Notes, per frame, when its update, the animation events, the IK pass and its late update run,
/// and the spine's turn each of them sees; can turn the spine in its late update, as aiming does.
/// </summary>
internal sealed class FrameProbe : Behaviour, IAnimatorIK
{
    public readonly List<string> Calls = new();
    public Transform? Spine;
    public float? LateSpineYaw;
    public float SeenInUpdate;
    public float SeenInLate;
    public int Steps;

    protected override void Update()
    {
        Calls.Add(Time.FrameCount + ":Update");
        SeenInUpdate = Yaw();
    }

    private void Footstep()
    {
        Steps++;
        Calls.Add(Time.FrameCount + ":Event");
    }

    public void OnAnimatorIK(int layerIndex) => Calls.Add(Time.FrameCount + ":IK");

    protected override void LateUpdate()
    {
        Calls.Add(Time.FrameCount + ":Late");
        SeenInLate = Yaw();
        if (LateSpineYaw is { } yaw) Spine!.LocalRotation = MathX.Euler(0f, yaw, 0f);
    }

    public float Yaw() => MathX.Angle(Quaternion.Identity, Spine!.LocalRotation);
}
