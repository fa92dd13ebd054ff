namespace Kestrun;

/// <summary>Names of the soldier animator's two blend floats, its crouch flag and its death trigger.</summary>
[Serializable]
public sealed class EnemyAnimationParameters
{
    public string ForwardHash = "Forward";
    public string StrafeHash = "Strafe";
    public string DieHash = "Die";
    public string CrouchHash = "Crouch";
}
