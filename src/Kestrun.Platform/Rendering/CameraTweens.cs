using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Rendering;

/// <summary>Tween shortcuts for the camera (zooming in to aim, widening when sprinting).</summary>
public static class CameraTweens
{
    /// <summary>Tweens the vertical field of view to <paramref name="endValue"/> degrees; the camera is the tween's target.</summary>
    public static Tweener<float> DOFieldOfView(this Camera camera, float endValue, float duration) =>
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, endValue, duration).SetTarget(camera);
}
