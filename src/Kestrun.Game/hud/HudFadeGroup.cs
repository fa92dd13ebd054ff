using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>
/// A <see cref="Base"/> whose fade acts on a canvas group, so a banner made of a plate, a caption
/// and trims fades as one piece rather than only its first graphic.
/// </summary>
public sealed class HudFadeGroup : Base
{
    private CanvasGroup? _group;

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override float GetFade() => Group.Alpha;

    public override void SetFade(float fade) => Group.Alpha = fade;

    public override Tween Fade(float endValue, float duration)
    {
        var g = Group;
        return Tweens.To(() => g.Alpha, a => g.Alpha = a, endValue, duration).SetTarget(this);
    }
}
