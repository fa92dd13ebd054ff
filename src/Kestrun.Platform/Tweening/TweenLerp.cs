namespace Kestrun.Platform.Tweening;

/// <summary>
/// Interpolates between two values. Must not clamp <paramref name="t"/>: back and elastic curves
/// overshoot, and incremental loops extrapolate past 1.
/// </summary>
public delegate T TweenLerp<T>(T from, T to, float t);
