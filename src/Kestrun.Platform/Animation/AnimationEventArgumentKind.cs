namespace Kestrun.Platform.Animation;

/// <summary>What an animation event hands to the operation it calls.</summary>
public enum AnimationEventArgumentKind
{
    None,
    Int,
    Float,
    String,
}
