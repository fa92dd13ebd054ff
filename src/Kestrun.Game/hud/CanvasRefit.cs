using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Lays out what sits on a canvas again only when the canvas's size in reference pixels changes
/// (the window or the HUD scale), or when <see cref="LayoutStale"/> says something else it keeps
/// clear of moved; never every frame.
/// </summary>
public abstract class CanvasRefit : Behaviour
{
    private Vector2 _laidOutFor;

    /// <summary>The canvas on the same object (null when there is none: nothing is laid out).</summary>
    protected Canvas? Canvas { get; private set; }

    protected override void Awake() => Canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (Canvas == null) return;
        var size = Canvas.Size;
        if (size == _laidOutFor && !LayoutStale) return;
        _laidOutFor = size;
        Refit(size);
    }

    /// <summary>Whether a layout is due although the canvas kept its size.</summary>
    protected virtual bool LayoutStale => false;

    /// <summary>Lays the canvas's content out for <paramref name="size"/> reference pixels.</summary>
    protected abstract void Refit(Vector2 size);
}
