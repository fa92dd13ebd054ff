using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tweening;

/// <summary>The interpolation used for each tweenable type; a new type is one more field here.</summary>
public static class TweenLerps
{
    // Cached once: a tween holds the delegate, so creating one allocates no new strategy.
    public static readonly TweenLerp<float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly TweenLerp<Vector2> Vector2 = System.Numerics.Vector2.Lerp;
    public static readonly TweenLerp<Vector3> Vector3 = System.Numerics.Vector3.Lerp;
    public static readonly TweenLerp<Vector4> Vector4 = System.Numerics.Vector4.Lerp;
    public static readonly TweenLerp<Quaternion> Quaternion = System.Numerics.Quaternion.Slerp;
    public static readonly TweenLerp<Color> Color = Core.Color.LerpUnclamped;
}
