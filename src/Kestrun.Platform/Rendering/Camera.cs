using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform, looking along the transform's
/// forward. Screen points are in window pixels with the origin at the top left, y going down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledList = new(4);

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept between 0.01 and 179 so the projection stays finite.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? _fieldOfView : Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Fills the screen where nothing is drawn when <see cref="DrawSky"/> is off.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex(0x1B1F26);

    /// <summary>Draw the sky gradient of <see cref="RenderSettings"/> behind the world.</summary>
    public bool DrawSky { get; set; } = true;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < EnabledList.Count; i++)
            {
                if (EnabledList[i].CompareTag(MainCameraTag)) return EnabledList[i];
            }
            return EnabledList.Count > 0 ? EnabledList[0] : null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => EnabledList;

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);

    /// <summary>World to camera space: x right, y up, z along the view (scale of the object ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Camera space to clip space for an aspect (width / height), in the row-vector convention of
    /// System.Numerics: depth -1 at the near plane and 1 at the far plane, w = distance along the view.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearClip, FarClip);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathX.Deg2Rad * 0.5f);
        if (!(aspect > 0f)) aspect = 1f;
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>Width over height of the window.</summary>
    public static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Pixel position of a world point in the window; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Screen.Size);

    /// <summary>The world point at a window pixel and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, Screen.Size);

    /// <summary>The ray from the near plane through a window pixel (mouse positions are window pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel) => ScreenPointToRay(screenPixel, Screen.Size);

    /// <summary>
    /// Pixel position of a world point on a screen of <paramref name="screenSize"/>; z is the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        float z = view.Z;
        // A point on the camera's plane has no projection; keep it finite.
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = view.X * f / aspect / w;
        float ndcY = view.Y * f / w;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, z);
    }

    /// <summary>The world point at a pixel and a distance in front of the camera (inverse of <see cref="WorldToScreenPoint(Vector3, Vector2)"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        var dir = ViewDirection(new Vector2(screen.X, screen.Y), screenSize);
        return Transform.Position + Vector3.Transform(dir * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel, into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel, Vector2 screenSize)
    {
        var dir = ViewDirection(screenPixel, screenSize);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(dir * NearClip, rot);
        return new Ray(origin, Vector3.Transform(dir, rot));
    }

    /// <summary>Camera-space direction through a pixel, scaled so that its z is 1.</summary>
    private Vector3 ViewDirection(Vector2 pixel, Vector2 screenSize)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        float ndcX = screenSize.X > 0f ? pixel.X / screenSize.X * 2f - 1f : 0f;
        float ndcY = screenSize.Y > 0f ? 1f - pixel.Y / screenSize.Y * 2f : 0f;
        return new Vector3(ndcX * aspect / f, ndcY / f, 1f);
    }
}
