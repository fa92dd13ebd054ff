using Vantrel.Core;

namespace Kestrun;

/// <summary>A marker placed in the scene: a candidate safe circle at its own position with <see cref="Radius"/>.</summary>
public sealed class ZoneCircle : Base
{
    public float Radius;
}
