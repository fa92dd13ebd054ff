using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun.Desktop.Dev;

/// <summary>Keeps a line on a thrown object's arc from its position, sweeping its aim to and fro (like a grenade preview).</summary>
public sealed class ArcLine : Behaviour
{
    private const int Points = 32;
    private readonly Vector3[] _points = new Vector3[Points];
    private LineRenderer? _line;
    private float _t;

    public float Speed { get; set; } = 9f;

    protected override void Start() => _line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (_line == null) return;
        _t += Time.DeltaTime;
        // Thrown across the view (towards +X), so the arc shows its full curve.
        float yaw = (70f + MathF.Sin(_t * 0.7f) * 20f) * MathX.Deg2Rad;
        var dir = Vector3.Normalize(new Vector3(MathF.Sin(yaw), 0.8f, MathF.Cos(yaw)));
        var v = dir * Speed;
        var g = new Vector3(0, -9.81f, 0);
        var start = Transform.Position;
        for (int i = 0; i < Points; i++)
        {
            float s = i * 0.06f;
            var p = start + v * s + g * (0.5f * s * s);
            if (p.Y < 0f) p.Y = 0f;
            _points[i] = p;
        }
        _line.SetPositions(_points);
    }
}
