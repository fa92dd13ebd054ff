namespace Kestrun;

/// <summary>How a soldier moves while it shoots.</summary>
public enum AttackMotion
{
    None = 0,
    Strafe = 1,
}
