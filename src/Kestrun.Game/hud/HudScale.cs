using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Sizes a HUD canvas by the player's HUD scale, read every frame so a change in the settings shows
/// at once. Enlarging stops where the HUD's layout would no longer have its room in the window
/// (corner widgets would meet the ones in the middle), so a small window gets as much as fits.
/// </summary>
public sealed class HudScale : Behaviour
{
    /// <summary>
    /// The smallest canvas, in reference pixels, the HUD is laid out for: across the top the radar,
    /// the centred objective plate and the column of stocks; down the right the stocks over the
    /// vehicle button and the ammunition. A 16:9 window has room for 126 %, 2560x1080 for 121 %,
    /// 800x600 for 109 %.
    /// </summary>
    public static readonly Vector2 LayoutRoom = new(1520f, 770f);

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
        float fit = _canvas.ComputeFitFactor(Screen.Width, Screen.Height);
        _canvas.ScaleMultiplier = Effective(Settings.Current.HudScale / 100f, fit, Screen.Width, Screen.Height);
    }

    /// <summary>
    /// The multiplier used for a <paramref name="requested"/> one on a window of that size whose
    /// fit factor is <paramref name="fit"/>: a smaller HUD always, a larger one as far as it fits.
    /// </summary>
    public static float Effective(float requested, float fit, float width, float height)
    {
        if (!float.IsFinite(requested) || requested <= 0f) return 1f;
        if (requested <= 1f) return requested;
        float room = MathF.Min(width / (fit * LayoutRoom.X), height / (fit * LayoutRoom.Y));
        return Math.Clamp(room, 1f, requested);
    }
}
