namespace Kestrun;

/// <summary>One circle of the zone's sequence, with the wait before and the length of the shrink that leaves it.</summary>
public sealed class ZoneCircleInfo
{
    public ZoneCircleBase PositionAndRadius = new();

    /// <summary>Seconds of waiting before the shrink that leaves this circle.</summary>
    public float StartDelay;

    /// <summary>Seconds the shrink that leaves this circle takes.</summary>
    public float ShrinkingTime;

    /// <summary>Carried with the circle; the zone does not read it.</summary>
    public float MoveSpeedRange = 1f;
}
