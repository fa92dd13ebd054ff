namespace Kestrun.Platform.Services;

/// <summary>
/// The ad networks of this run, installed by the host (simulated on the desktop, scripted in
/// tests). Empty by default: a run without them shows no ads.
/// </summary>
public static class AdServices
{
    public static IPrimaryAdNetwork? Primary { get; private set; }
    public static ISecondaryAdNetwork? Secondary { get; private set; }

    public static bool Available => Primary != null || Secondary != null;

    public static void Install(AdNetworks? networks)
    {
        Primary = networks?.Primary;
        Secondary = networks?.Secondary;
    }

    public static void Reset() => Install(null);
}
