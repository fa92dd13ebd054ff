namespace Kestrun.Platform.Animation;

/// <summary>The limb ends the inverse kinematics can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
