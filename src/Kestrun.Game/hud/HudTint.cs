using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Colours one HUD image by its role in the palette in force, keeping the image's own alpha, and
/// follows a change of the palette setting on the next frame. With the colour-blind palette a
/// mark can also change its shape (<see cref="distinctSprite"/>) and drop a part that only suits
/// the standard shape (<see cref="standardOnly"/>).
/// </summary>
public sealed class HudTint : Behaviour
{
    public HudColour role;

    /// <summary>The sprite drawn when the palette asks for distinct shapes; none keeps the image's own.</summary>
    public Sprite? distinctSprite;

    /// <summary>Shown only with the standard shapes (the round outline of a round mark).</summary>
    public GameObject? standardOnly;

    private Image? _image;
    private Sprite? _standardSprite;
    private float _alpha = 1f;
    private HudPalette? _applied;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image != null)
        {
            _standardSprite = _image.Sprite;
            _alpha = _image.Color.A;
        }
        Apply();
    }

    // After every update, so a mark spawned this frame is drawn in the right colour at once.
    protected override void LateUpdate()
    {
        if (!ReferenceEquals(_applied, HudPalette.Current)) Apply();
    }

    public void Apply()
    {
        var palette = HudPalette.Current;
        _applied = palette;
        if (_image == null) return;
        _image.Color = palette[role].WithAlpha(_alpha);
        if (distinctSprite != null) _image.Sprite = palette.DistinctShapes ? distinctSprite : _standardSprite;
        if (standardOnly != null && standardOnly.ActiveSelf == palette.DistinctShapes) standardOnly.SetActive(!palette.DistinctShapes);
    }

    /// <summary>Adds a tint of <paramref name="role"/> to <paramref name="image"/>'s object and colours it now.</summary>
    public static HudTint On(Image image, HudColour role, Sprite? distinctSprite = null, GameObject? standardOnly = null)
    {
        // Set before the tint wakes, so its first colouring already knows its role.
        image.Color = HudPalette.Current[role].WithAlpha(image.Color.A);
        var tint = new HudTint { role = role, distinctSprite = distinctSprite, standardOnly = standardOnly };
        image.GameObject.AddComponent(tint);
        return tint;
    }
}
