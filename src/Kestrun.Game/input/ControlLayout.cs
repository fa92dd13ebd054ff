using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The stored layout of one touch control, under its object's name: N + "Size" (width over the
/// default width), N + "Trans" (opacity), N + "x" and N + "y" (anchored position). Shared by the
/// real controls and their copies on the layout screen, so both read a value the same way.
/// </summary>
public static class ControlLayout
{
    public const string SizeSuffix = "Size", TransSuffix = "Trans", XSuffix = "x", YSuffix = "y";

    /// <summary>A control stays a thumb wide and never fills the screen, whatever the store holds.</summary>
    public const float MinSize = 0.5f, MaxSize = 2.5f;

    /// <summary>A control cannot be saved so faint that the player loses it.</summary>
    public const float MinOpacity = 0.2f;

    public static float ReadSize(string name, float current) =>
        Sane(Prefs.GetFloat(name + SizeSuffix, current), current, MinSize, MaxSize);

    public static float ReadOpacity(string name, float current) =>
        Sane(Prefs.GetFloat(name + TransSuffix, current), current, MinOpacity, 1f);

    public static Vector2 ReadPosition(string name, Vector2 current)
    {
        float x = Prefs.GetFloat(name + XSuffix, current.X);
        float y = Prefs.GetFloat(name + YSuffix, current.Y);
        // Off-screen values are pulled back by KeepOnScreen; only the unreadable fall back here.
        return new Vector2(float.IsFinite(x) ? x : current.X, float.IsFinite(y) ? y : current.Y);
    }

    public static void Write(string name, float size, float opacity, Vector2 position)
    {
        Prefs.SetFloat(name + SizeSuffix, size);
        Prefs.SetFloat(name + TransSuffix, opacity);
        Prefs.SetFloat(name + XSuffix, position.X);
        Prefs.SetFloat(name + YSuffix, position.Y);
    }

    /// <summary>Clamps a stored value into range; NaN and infinities give the fallback (itself kept in range).</summary>
    public static float Sane(float value, float fallback, float min, float max)
    {
        if (!float.IsFinite(value)) value = float.IsFinite(fallback) ? fallback : 1f;
        return Math.Clamp(value, min, max);
    }

    /// <summary>Size factor and opacity on the control: its rectangle is <paramref name="defaultSize"/> times the factor.</summary>
    public static void Apply(RectTransform rect, CanvasGroup? group, Vector2 defaultSize, float size, float opacity)
    {
        rect.SizeDelta = defaultSize * size;
        if (group != null) group.Alpha = opacity;
    }

    public static float SizeFactor(RectTransform rect, Vector2 defaultSize) =>
        defaultSize.X > 0f ? rect.SizeDelta.X / defaultSize.X : 1f;

    /// <summary>
    /// Moves the control so all of it is on the screen (a layout saved on a bigger window, a
    /// hand-edited store, a drag past the edge). A control bigger than the screen is centred on it.
    /// </summary>
    public static void KeepOnScreen(RectTransform rect)
    {
        var screen = rect.GetScreenRect();
        float dx = Shift(screen.X, screen.Width, Screen.Width);
        float dy = Shift(screen.Y, screen.Height, Screen.Height);
        if (dx == 0f && dy == 0f) return;
        float scale = ScaleOf(rect);
        // Window pixels grow downwards, layout units upwards.
        rect.AnchoredPosition += new Vector2(dx / scale, -dy / scale);
    }

    /// <summary>Moves the control's centre to a window pixel.</summary>
    public static void MoveTo(RectTransform rect, Vector2 screenPoint)
    {
        var centre = rect.GetScreenRect().Center;
        var delta = screenPoint - centre;
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        float scale = ScaleOf(rect);
        rect.AnchoredPosition += new Vector2(delta.X / scale, -delta.Y / scale);
    }

    private static float Shift(float start, float length, float screen)
    {
        if (length >= screen) return screen * 0.5f - (start + length * 0.5f);
        if (start < 0f) return -start;
        if (start + length > screen) return screen - (start + length);
        return 0f;
    }

    private static float ScaleOf(RectTransform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>();
        float s = canvas?.ScaleFactor ?? 1f;
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }
}
