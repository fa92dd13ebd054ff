/*
 * Tweens the button's own image to pressedColor on press and back to the recorded colour on
 * release. Both ways go through TweenOwnColor, which ends the running sequences first so that a
 * quick release does not compete with the press tween.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Tweening;

namespace Vantrel.UI;

/// <summary>A button whose own image darkens while pressed.</summary>
public class ButtonColor : BaseButton
{
    private const float PressDuration = 0.2f;

    public Color pressedColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    /// <summary>The own image's colour at creation, restored on release.</summary>
    public Color normalColor;

    protected override void Awake()
    {
        base.Awake();
        // Read once, so a colour given to the image later is replaced by this one at the next
        // release.
        if (image != null) normalColor = image.Color;
    }

    public override void AnimatePress() => TweenOwnColor(pressedColor);

    public override void AnimateUnpress() => TweenOwnColor(normalColor);

    private void TweenOwnColor(Color to)
    {
        KillSequences(false);
        var own = image;
        if (own == null) return;
        Sequence(Tweens.To(() => own.Color, c => own.Color = c, to, PressDuration).SetTarget(own));
    }
}
