namespace Kestrun;

/// <summary>The five moments of the zone a scene can bind displays to.</summary>
public sealed class ZoneEvents
{
    /// <summary>Every frame of a shrink.</summary>
    public ZoneEvent? AreaIsShrinking;

    /// <summary>Every frame of a waiting phase.</summary>
    public ZoneEvent? WaitingForShrinking;

    /// <summary>Once, as a shrink starts.</summary>
    public ZoneEvent? AreaStartShrinking;

    /// <summary>Once, as a waiting phase starts.</summary>
    public ZoneEvent? StartWaitingForShrinking;

    /// <summary>Once, when the last circle is reached.</summary>
    public ZoneEvent? EndOfLastStep;

    /// <summary>Creates each event that is still missing.</summary>
    public void CreateMissing()
    {
        AreaIsShrinking ??= new ZoneEvent();
        WaitingForShrinking ??= new ZoneEvent();
        AreaStartShrinking ??= new ZoneEvent();
        StartWaitingForShrinking ??= new ZoneEvent();
        EndOfLastStep ??= new ZoneEvent();
    }
}
