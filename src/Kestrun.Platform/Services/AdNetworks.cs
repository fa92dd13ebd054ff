namespace Kestrun.Platform.Services;

/// <summary>The two ad networks a run offers; either may be missing.</summary>
public sealed record AdNetworks(IPrimaryAdNetwork? Primary, ISecondaryAdNetwork? Secondary)
{
    public bool Any => Primary != null || Secondary != null;
}
