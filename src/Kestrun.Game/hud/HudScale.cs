using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Sizes a HUD canvas by the player's HUD scale, read every frame so a change in the settings shows
/// at once. The scale chosen is the scale drawn: where the window is short of room for it, the
/// canvas's own layout (<see cref="HudLayout"/>, the touch controls' defaults, the weapon wheel)
/// packs tighter instead.
/// </summary>
public sealed class HudScale : Behaviour
{
    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_canvas == null) return;
        _canvas.ScaleMultiplier = Effective(Settings.Current.HudScale / 100f);
    }

    /// <summary>The multiplier for a <paramref name="requested"/> one: itself, or 1 for a value that makes no sense.</summary>
    public static float Effective(float requested) =>
        !float.IsFinite(requested) || requested <= 0f ? 1f : requested;
}
