using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>Moves its character mover like the player does: pressed down first, then along the ground, each frame.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Direction = Vector3.UnitZ;
    public float Speed = 4f;
    public float PressDown = 10f;
    public CollisionFlags LastFlags;
    public float HighestZ = float.NegativeInfinity;
    public int AirborneFrames;

    protected override void Update()
    {
        var mover = GetComponent<CharacterController>()!;
        float dt = Time.DeltaTime;
        mover.Move(new Vector3(0f, -PressDown * dt, 0f));
        LastFlags = mover.Move(Direction * (Speed * dt));
        HighestZ = MathF.Max(HighestZ, Transform.Position.Z);
        if (!mover.IsGrounded) AirborneFrames++;
    }
}
