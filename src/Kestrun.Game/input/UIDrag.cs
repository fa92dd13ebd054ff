/*
 * Lets one control copy be selected, moved, resized and faded on the layout screen. Start finds
 * the UICustomizer above it and applies the layout read under the object's Name, the same key
 * SaveData writes to, so renaming the object detaches it from its saved layout. A press goes to
 * the customizer's Select, while a drag moves the rect directly and Update then keeps it on the
 * screen.
 */
using System.Numerics;
using Kestrun;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

/// <summary>A copy of a touch control on the layout screen: pressed it is selected, dragged it follows the finger.</summary>
public sealed class UIDrag : Base, IPointerDownHandler, IDragHandler
{
    public Vector2 defaultSize;
    public Vector2 defaultPos;
    public Vector2 currentPos;
    public Vector3 newPos;
    public RectTransform? rect;
    public UICustomizer? uI;
    public CanvasGroup? canvasGroup;

    public float SizeFactor => rect != null ? ControlLayout.SizeFactor(rect, defaultSize) : 1f;
    public float Opacity => canvasGroup?.Alpha ?? 1f;

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rect = Transform as RectTransform;
        uI = GetComponentInParent<UICustomizer>();
        if (rect == null) return;
        SetSizeAndTransparacny(ControlLayout.ReadSize(Name, SizeFactor), ControlLayout.ReadOpacity(Name, Opacity));
        rect.AnchoredPosition = ControlLayout.ReadPosition(Name, rect.AnchoredPosition);
        currentPos = rect.AnchoredPosition;
    }

    /// <summary>The selected copy's rim lights up, so the player knows what the sliders change.</summary>
    public void ShowSelected(bool selected)
    {
        if (Transform.Find("Rim")?.GetComponent<Image>() is { } rim) rim.Color = selected ? Palette.UiAccent : Palette.UiText.WithAlpha(0.8f);
    }

    /// <summary>
    /// The second value is an opacity despite its name: 1 is fully visible. Size is a factor of
    /// defaultSize, not a length.
    /// </summary>
    public void SetSizeAndTransparacny(float size, float transparancy)
    {
        if (rect != null) ControlLayout.Apply(rect, canvasGroup, defaultSize, size, transparancy);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (uI != null) uI.Select(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (rect == null) return;
        ControlLayout.MoveTo(rect, eventData.Position);
        // The pointer's position as the event gives it, unlike currentPos, which holds the rect's
        // anchored position.
        newPos = new Vector3(eventData.Position, 0f);
        uI?.SetButtonData(SizeFactor, Opacity);
    }

    protected override void Update()
    {
        if (rect == null) return;
        ControlLayout.KeepOnScreen(rect);
        // Read after the rect is brought back on screen, so it records the corrected place.
        currentPos = rect.AnchoredPosition;
    }

    public void SaveData()
    {
        if (rect == null) return;
        ControlLayout.Write(Name, SizeFactor, Opacity, rect.AnchoredPosition);
    }

    public void ResetUI()
    {
        // Factor 1 means defaultSize itself. Only the live copy changes here; the store is written
        // in SaveData.
        SetSizeAndTransparacny(1f, 1f);
        if (rect != null) rect.AnchoredPosition = defaultPos;
    }
}
