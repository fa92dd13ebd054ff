using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// Keeps the menu's soldier in the free middle of the screen, between the sidebar and the content
/// slot, at any window shape: the camera turns so the soldier sits at that point of the view.
/// </summary>
public sealed class MenuBackdropFraming : Behaviour
{
    public Transform? subject;
    /// <summary>The menu's canvas, whose size in reference pixels places the free middle.</summary>
    public Canvas? canvas;
    /// <summary>The height on the soldier the camera aims at.</summary>
    public float aimHeight = 1.1f;
    /// <summary>Reference pixels taken on the left (the sidebar) and on the right (the slot and its margin).</summary>
    public float leftWidth = MenuScene.SideWidth, rightWidth = 860f + 30f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (subject == null || _camera == null || canvas == null) return;
        var canvasSize = canvas.Size;
        float free = canvasSize.X - leftWidth - rightWidth;
        // On narrow windows the slot covers the middle; the soldier then stands just right of the sidebar.
        float centre = free > 0f ? leftWidth + free * 0.5f : leftWidth + 60f;
        float fraction = Math.Clamp(centre / canvasSize.X, 0.05f, 0.95f);

        var aim = subject.Position + new Vector3(0f, aimHeight, 0f);
        var toSubject = aim - Transform.Position;
        float yaw = MathF.Atan2(toSubject.X, toSubject.Z);
        float pitch = -MathF.Atan2(toSubject.Y, new Vector2(toSubject.X, toSubject.Z).Length());
        float tanHalfWidth = MathF.Tan(_camera.FieldOfView * MathX.Deg2Rad * 0.5f) * Camera.Aspect;
        // Turning the view right by this much moves the soldier from the middle to the wanted point.
        float offset = MathF.Atan((1f - 2f * fraction) * tanHalfWidth);
        Transform.Rotation = MathX.Euler(pitch * MathX.Rad2Deg, (yaw + offset) * MathX.Rad2Deg, 0f);
    }
}
