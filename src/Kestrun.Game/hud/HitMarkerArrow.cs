using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun.UI;

/// <summary>
/// Draws one hit marker: an arc of pips around the screen centre on the side its object is turned
/// to, fading out over its life. The UI lays rectangles out unrotated, so the arc is placed from
/// the marker's rotation instead of drawn rotated.
/// </summary>
public sealed class HitMarkerArrow : Behaviour
{
    /// <summary>Distance of the arc from the centre, in reference pixels.</summary>
    public float radius = 160f;

    /// <summary>Seconds over which the marker fades out.</summary>
    public float lifetime = 1f;

    /// <summary>The pips, and each one's angle off the marker's direction in degrees.</summary>
    public readonly List<RectTransform> pips = new();
    public readonly List<float> pipAngles = new();

    private CanvasGroup? _group;
    private float _age;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        Place();
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        if (_group != null) _group.Alpha = 1f - MathF.Min(1f, _age / MathF.Max(lifetime, 0.0001f));
        Place();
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

    private void Place()
    {
        var d = Direction;
        float baseAngle = MathF.Atan2(d.X, d.Y);
        for (int i = 0; i < pips.Count; i++)
        {
            float a = baseAngle + pipAngles[i] * MathX.Deg2Rad;
            pips[i].AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
        }
    }
}
