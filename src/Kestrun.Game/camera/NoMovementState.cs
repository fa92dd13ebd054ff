namespace Kestrun;

/// <summary>After the player's death: the camera stays where it was.</summary>
public sealed class NoMovementState : CameraState
{
    public NoMovementState(TPSCamera tpsCamera) : base(tpsCamera) { }
}
