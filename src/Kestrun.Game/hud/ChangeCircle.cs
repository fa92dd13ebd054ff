using System.Globalization;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Rendering;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// A ring on the ground that starts closing in at the first press of the pointer, easing its
/// radius towards 0, with the object tagged "ZoneWall" scaled to match (1/100 of the radius
/// across, full height).
/// </summary>
public sealed class ChangeCircle : Base
{
    public const string ZoneWallTag = "ZoneWall";

    /// <summary>Share of the radius lost per second while shrinking.</summary>
    public const float ShrinkRate = 0.5f;

    /// <summary>The wall's local scale per metre of radius.</summary>
    public const float WallScalePerMetre = 0.01f;

    public int Segments = WorldCircle.DefaultSegments;
    public float XRadius = WorldCircle.DefaultRadius;
    public float YRadius = WorldCircle.DefaultRadius;
    public GameObject? ZoneWall;
    public bool Shrinking;
    public WorldCircle? circle;
    public LineRenderer? renderer;
    public float[] radii = new float[2];

    protected override void Start()
    {
        renderer = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        radii = new[] { XRadius, YRadius };
        circle = new WorldCircle(renderer, Segments, XRadius, YRadius);
        ZoneWall ??= GameObject.FindWithTag(ZoneWallTag);
    }

    protected override void Update()
    {
        if (!Shrinking && Input.GetMouseButtonDown(MouseButton.Left))
        {
            Shrinking = true;
            // Once, as it starts: a line every frame would bury the log.
            Log.Info("ChangeCircle: shrinking from " + XRadius.ToString("0.##", CultureInfo.InvariantCulture));
        }
        if (Shrinking)
        {
            XRadius = MathX.Lerp(XRadius, 0f, ShrinkRate * Time.DeltaTime);
            circle?.Draw(XRadius, XRadius);
        }
        if (ZoneWall != null && !ZoneWall.IsDestroyed)
            ZoneWall.Transform.LocalScale = new Vector3(XRadius * WallScalePerMetre, 1f, XRadius * WallScalePerMetre);
    }
}
