using System.Numerics;

namespace Kestrun.Game.Tests.Hud;

/// <summary>Equal when two points are within a distance of each other.</summary>
internal sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    private readonly float _tolerance;
    public Vector2Comparer(float tolerance) => _tolerance = tolerance;
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
