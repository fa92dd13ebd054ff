using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>One slot of the weapon wheel: lights up under the pointer and tells the wheel which slot it is.</summary>
public class WeaponChooseButton : Base, IPointerEnterHandler, IPointerExitHandler
{
    public int buttonID = -1;
    public Sprite? spriteButton, spriteButtonSelected;
    public Kestrun.Platform.Core.Color colorButton = Kestrun.Platform.Core.Color.White, colorSelected = Kestrun.Platform.Core.Color.White;
    public Image? imageWeapon;
    public Text? textInfo;
    public Image? buttonImage;
    public Action<int>? onSelected, onDeselected;

    private GunSilhouette? _drawnIcon;
    private const float IconPadding = 6f;

    protected override void Awake() => buttonImage = GetComponent<Image>();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        ShowSelected(true);
        onSelected?.Invoke(buttonID);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        ShowSelected(false);
        onDeselected?.Invoke(buttonID);
    }

    /// <summary>Lights or darkens the slot and tells the wheel, as the pointer entering or leaving it does (the pad's stick points this way).</summary>
    public void SetSelected(bool selected)
    {
        ShowSelected(selected);
        if (selected) onSelected?.Invoke(buttonID);
        else onDeselected?.Invoke(buttonID);
    }

    protected void ShowSelected(bool selected)
    {
        if (buttonImage == null) return;
        buttonImage.Sprite = selected ? spriteButtonSelected : spriteButton;
        buttonImage.Color = selected ? colorSelected : colorButton;
    }

    public void SetInfo(string text)
    {
        if (textInfo != null) textInfo.Value = text;
    }

    /// <summary>Shows the gun's picture; with none the picture goes transparent (its tint is kept).</summary>
    public void SetWeaponIcon(GunSilhouette? icon)
    {
        if (imageWeapon == null) return;
        var c = imageWeapon.Color;
        imageWeapon.Color = c.WithAlpha(icon != null ? 1f : 0f);
        // The side view is drawn in children: the picture's group hides them with it.
        if (imageWeapon.GetComponent<CanvasGroup>() is { } group) group.Alpha = icon != null ? 1f : 0f;
        if (icon == _drawnIcon) return;
        _drawnIcon = icon;
        var t = imageWeapon.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) GameObject.Destroy(t.GetChild(i).GameObject);
        if (icon != null) DrawSideView(imageWeapon, icon);
    }

    public GunSilhouette? ShownIcon => imageWeapon != null && imageWeapon.Color.A > 0f ? _drawnIcon : null;

    private static void DrawSideView(Image picture, GunSilhouette view)
    {
        var box = ((RectTransform)picture.Transform).SizeDelta - new Vector2(2f * IconPadding);
        float width = MathF.Min(box.X, box.Y * view.Aspect);
        var size = new Vector2(width, width / view.Aspect);
        var rects = view.Rects;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            var centre = new Vector2((r.X + r.Width * 0.5f - 0.5f) * size.X, (r.Y + r.Height * 0.5f - 0.5f) * size.Y);
            MatchUiKit.Img(picture.Transform, "SideView", new Vector2(0.5f, 0.5f), new Vector2(r.Width * size.X, r.Height * size.Y),
                Palette.UiText, offset: centre);
        }
    }
}
