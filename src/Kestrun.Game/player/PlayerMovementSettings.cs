
namespace Kestrun;

/// <summary>Speeds and jump of the player; defaults here, builders set only what differs.</summary>
[Serializable]
public sealed class PlayerMovementSettings
{
    /// <summary>Kept with the configuration; the ground probe uses the default query layers.</summary>
    public int GroundLayers = 1;
    public float AirSpeed = 5f;
    public float JumpSpeed = 8f;
    public float JumpTime = 0.25f;
    public bool ApplyRootMotion;
    public float ForwardSpeed = 4f;
    public float StrafeSpeed = 4f;
    public float SprintSpeed = 7f;
    public float CrouchForwardSpeed = 2.5f;
    public float CrouchStrafeSpeed = 2.5f;
}
