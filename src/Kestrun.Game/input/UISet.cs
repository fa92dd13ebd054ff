using System.Numerics;
using Kestrun;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

/// <summary>
/// On each real touch control: applies the stored layout when the scene starts, and keeps the
/// control on the screen when the window is smaller than the one the layout was saved on.
/// </summary>
public sealed class UISet : Base
{
    public Vector2 defaultSize;
    public Vector2 defaultPos;
    public CanvasGroup? canvasGroup;
    public RectTransform? rect;

    private Vector2 _screen;
    private Canvas? _canvas;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        rect = Transform as RectTransform;
        if (rect == null) return;
        float size = ControlLayout.ReadSize(Name, ControlLayout.SizeFactor(rect, defaultSize));
        float opacity = ControlLayout.ReadOpacity(Name, canvasGroup?.Alpha ?? 1f);
        SetSizeAndTransparacny(size, opacity);
        rect.AnchoredPosition = ControlLayout.ReadPosition(Name, rect.AnchoredPosition);
    }

    public void SetSizeAndTransparacny(float size, float transparancy)
    {
        if (rect != null) ControlLayout.Apply(rect, canvasGroup, defaultSize, size, transparancy);
    }

    protected override void LateUpdate()
    {
        if (rect == null) return;
        // The canvas's size in reference pixels: a new window or a new HUD scale.
        _canvas ??= rect.GetComponentInParent<Canvas>();
        float scale = _canvas?.ScaleFactor ?? 1f;
        var screen = Screen.Size / (scale > 0f ? scale : 1f);
        if (screen == _screen) return;
        _screen = screen;
        ControlLayout.KeepOnScreen(rect);
    }
}
