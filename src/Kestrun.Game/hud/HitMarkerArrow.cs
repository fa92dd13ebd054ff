using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Draws one hit marker: a thin red arc on a ring around the screen centre, centred on the side
/// its object is turned to, fading out over its life, and gone at its end (back to its template
/// when that hands markers out again). The UI lays rectangles out unrotated, so the arc is turned
/// through its ring's fill angle instead of drawn rotated.
/// </summary>
public sealed class HitMarkerArrow : Behaviour
{
    /// <summary>Distance of the arc from the centre, in reference pixels: clear of the crosshair.</summary>
    public float radius = 160f;

    /// <summary>How much of the ring the arc covers, degrees.</summary>
    public float arcDegrees = 34f;

    /// <summary>Seconds over which the marker fades out.</summary>
    public float lifetime = 1f;

    /// <summary>The ring image whose radial fill is the arc.</summary>
    public Image? arc;

    private CanvasGroup? _group;
    private float _age;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        Place();
    }

    /// <summary>
    /// A fresh life of <paramref name="seconds"/>, fully shown: each hand-out of a recycled marker is
    /// a new one. (Not on enable: a marker hidden with the HUD over a pause goes on where it was.)
    /// </summary>
    public void Begin(float seconds)
    {
        lifetime = seconds;
        _age = 0f;
        if (_group != null) _group.Alpha = 1f;
        Place();
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        if (_group != null) _group.Alpha = 1f - MathF.Min(1f, _age / MathF.Max(lifetime, 0.0001f));
        Place();
        if (_age >= lifetime) RecyclingTemplate.Release(GameObject);
    }

    /// <summary>The on-screen direction the marker points to (x right, y up).</summary>
    public Vector2 Direction
    {
        get
        {
            var up = Vector3.Transform(Vector3.UnitY, Transform.LocalRotation);
            var d = new Vector2(up.X, up.Y);
            return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
        }
    }

    /// <summary>Where the arc's middle lies, degrees clockwise from straight up on screen.</summary>
    public float ArcCentreDegrees
    {
        get
        {
            if (arc == null) return 0f;
            float a = (arc.FillAngleOffset + arcDegrees * 0.5f) % 360f;
            return a < 0f ? a + 360f : a;
        }
    }

    private void Place()
    {
        if (arc == null) return;
        var d = Direction;
        float centre = MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg;
        arc.FillAmount = arcDegrees / 360f;
        arc.FillAngleOffset = centre - arcDegrees * 0.5f;
        ((RectTransform)arc.Transform).SizeDelta = new Vector2(radius * 2f, radius * 2f);
    }
}
