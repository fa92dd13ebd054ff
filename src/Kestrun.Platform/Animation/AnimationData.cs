namespace Kestrun.Platform.Animation;

/// <summary>
/// One counter bumped by every edit of clips, blend trees, masks and controllers. A controller
/// rebuilds its compiled form when the counter has moved, so content can be built in any order.
/// </summary>
internal static class AnimationData
{
    private static int s_version = 1;

    public static int Version => Volatile.Read(ref s_version);

    public static void Touch() => Interlocked.Increment(ref s_version);
}
