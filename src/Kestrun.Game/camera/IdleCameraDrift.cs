using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Sways a still camera a little so menus and empty levels do not look frozen.</summary>
public sealed class IdleCameraDrift : Behaviour
{
    public float amplitude = 0.35f;
    public float period = 9f;

    private Vector3 _origin;
    private Quaternion _rotation;

    protected override void Start()
    {
        _origin = Transform.Position;
        _rotation = Transform.Rotation;
    }

    protected override void Update()
    {
        float t = Time.GameTime * MathF.Tau / period;
        Transform.Position = _origin + new Vector3(MathF.Sin(t) * amplitude, MathF.Sin(t * 0.5f) * amplitude * 0.3f, 0);
        Transform.Rotation = _rotation * MathX.Euler(0, MathF.Sin(t) * 1.5f, 0);
    }
}
