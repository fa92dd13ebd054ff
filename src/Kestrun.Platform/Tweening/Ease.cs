/*
 * Selects the curve by which a sequence turns loop time into timeline position.
 */
namespace Kestrun.Platform.Tweening;

/// <summary>Easing curves a tween can follow.</summary>
public enum Ease
{
    /// <summary>
    /// Value 0, so default(Ease); Sequence bypasses LoopProgress for it, keeping double precision.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
