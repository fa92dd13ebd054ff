using System.Numerics;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Gravity for an opponent's capsule. Our navigation agent already presses its mover down and lets
/// it fall, so this acts only while the mover is on, off the ground, and no agent moves it (a
/// soldier or zombie without navigation). Falling speed is kept and this frame's pull added, so a
/// fall grows faster.
/// </summary>
public static class CharacterFall
{
    public static void Apply(CharacterController? mover, NavMeshAgent? agent, float dt)
    {
        if (mover == null || !mover.IsActiveAndEnabled || mover.IsGrounded) return;
        if (agent != null && agent.IsActiveAndEnabled) return;
        float v = MathF.Min(0f, mover.Velocity.Y) + Physics.Gravity.Y * dt;
        mover.Move(new Vector3(0f, v * dt, 0f));
    }
}
