using System.Numerics;

namespace Kestrun.Platform.Navigation;

/// <summary>The box of the world that is baked; ground outside it is not walkable.</summary>
public readonly struct NavMeshBounds
{
    public NavMeshBounds(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Size => Max - Min;
    public Vector3 Center => (Min + Max) * 0.5f;

    public static NavMeshBounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public override string ToString() => $"{Min} .. {Max}";
}
