using System.Numerics;

namespace Kestrun;

/// <summary>A circle on the map: where its centre is and how far it reaches.</summary>
public sealed class ZoneCircleBase
{
    public Vector3 Position;
    public float Radius;

    public ZoneCircleBase() { }

    public ZoneCircleBase(Vector3 position, float radius)
    {
        Position = position;
        Radius = radius;
    }

    /// <summary>Whether a point lies on or inside the circle, measured across the ground at the centre's height.</summary>
    public bool Contains(Vector3 point)
    {
        var d = new Vector3(point.X - Position.X, 0f, point.Z - Position.Z);
        return d.Length() <= Radius;
    }

    public void Set(ZoneCircleBase other)
    {
        Position = other.Position;
        Radius = other.Radius;
    }
}
