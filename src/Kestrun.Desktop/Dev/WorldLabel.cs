using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun.Desktop.Dev;

/// <summary>Keeps a UI rectangle over a point of the world (checks world-to-screen against the drawn world).</summary>
public sealed class WorldLabel : Behaviour
{
    public Vector3 WorldPoint { get; set; }
    public Canvas? Canvas { get; set; }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || Canvas == null || Transform is not RectTransform rt) return;
        var p = cam.WorldToScreenPoint(WorldPoint);
        float s = Canvas.ScaleFactor;
        // Window pixels (y down) to the canvas's reference pixels from its lower-left corner (y up).
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(p.X / s, (Screen.Height - p.Y) / s);
    }
}
