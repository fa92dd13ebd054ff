/*
 * Shrinks the target on press and restores it on release, each time ending the running sequences
 * before starting a new 0.1 second one.
 */
using Kestrun.Platform.Core;

namespace Vantrel.UI;

/// <summary>A button whose target shrinks a little while pressed.</summary>
public class ButtonScale : BaseButton
{
    private const float PressedScale = 0.8f;
    private const float PressDuration = 0.1f;

    protected override void Awake()
    {
        base.Awake();
        if (target == null) Log.Error($"Scale button '{GameObject.Name}' has no target image to scale.");
    }

    public override void AnimatePress() => ScaleTo(PressedScale);

    /// <summary>
    /// Asks for scale 1 rather than a remembered value, so the target should rest at 1.
    /// </summary>
    public override void AnimateUnpress() => ScaleTo(1f);

    private void ScaleTo(float scale)
    {
        KillSequences(false);
        Sequence(ScaleTarget(scale, PressDuration));
    }
}
