using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// A ring drawn by a line renderer in the renderer's own space: <see cref="Segments"/> + 1 points
/// (the last closes the ring), an ellipse of the two radii on the ground plane, starting at 20°.
/// </summary>
public sealed class WorldCircle
{
    public const int DefaultSegments = 256;
    public const float DefaultRadius = 5f;
    public const float StartAngle = 20f;

    private readonly int _segments;
    private float _xradius;
    private float _yradius;
    private readonly LineRenderer _renderer;
    private Vector3[] _points = Array.Empty<Vector3>();

    public WorldCircle(LineRenderer renderer) : this(renderer, DefaultSegments, DefaultRadius, DefaultRadius) { }

    public WorldCircle(LineRenderer renderer, int segments, float xradius, float yradius)
    {
        _renderer = renderer;
        // A ring needs at least three sides to enclose anything.
        _segments = Math.Max(3, segments);
        _renderer.UseWorldSpace = false;
        Draw(xradius, yradius);
    }

    public int Segments => _segments;

    /// <summary>The two radii, x then y (the ring's local z).</summary>
    public float[] radii => new[] { _xradius, _yradius };

    public float XRadius => _xradius;
    public float YRadius => _yradius;

    /// <summary>Redraws the ring with new radii; no allocation once it has been drawn.</summary>
    public void Draw(float xradius, float yradius)
    {
        _xradius = xradius;
        _yradius = yradius;
        int n = _segments + 1;
        if (_points.Length != n) _points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = (StartAngle + i * 360f / _segments) * MathX.Deg2Rad;
            _points[i] = new Vector3(MathF.Sin(a) * _xradius, 0f, MathF.Cos(a) * _yradius);
        }
        _renderer.SetPositions(_points);
    }
}
