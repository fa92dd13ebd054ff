/*
 * Swaps the target's sprite at once on press and release, with no tween of its own; a missing
 * target is logged at creation and then skipped.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Vantrel.UI;

/// <summary>A button whose target swaps to another sprite while pressed.</summary>
public class ButtonImage : BaseButton
{
    public Sprite? normalImage;
    public Sprite? pressedImage;

    protected override void Awake()
    {
        base.Awake();
        if (target == null)
        {
            Log.Error($"Image button '{GameObject.Name}' has no target image to swap.");
            return;
        }
        // Replaces whatever sprite the target had, even with null, so the first look equals the
        // look after a release.
        target.Sprite = normalImage;
    }

    public override void AnimatePress() => ShowOnTarget(pressedImage);

    public override void AnimateUnpress() => ShowOnTarget(normalImage);

    private void ShowOnTarget(Sprite? sprite)
    {
        KillSequences(false);
        if (target != null) target.Sprite = sprite;
    }
}
