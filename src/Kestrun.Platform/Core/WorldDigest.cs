namespace Kestrun.Platform.Core;

/// <summary>
/// A digest of every scene object's exact place: which objects exist, in hierarchy order, whether
/// they are active and the exact bits of their world position and rotation. Two runs of one match
/// that differ anywhere (a crate a hair apart, a shell still flying) give different digests, long
/// before the difference reaches the player; a check for reproducibility, not for play.
/// </summary>
public static class WorldDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The digest of the loaded scenes, 16 hex digits; <paramref name="objects"/> is how many objects went in.</summary>
    public static string Compute(out int objects)
    {
        ulong h = Offset;
        objects = 0;
        foreach (var scene in Runtime.LoadedScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) h = Tree(h, roots[i], ref objects);
        }
        return h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static ulong Tree(ulong h, GameObject go, ref int objects)
    {
        objects++;
        var t = go.Transform;
        var p = t.Position;
        var r = t.Rotation;
        h = Mix(h, go.ActiveInHierarchy ? 1 : 0);
        h = Mix(h, BitConverter.SingleToInt32Bits(p.X));
        h = Mix(h, BitConverter.SingleToInt32Bits(p.Y));
        h = Mix(h, BitConverter.SingleToInt32Bits(p.Z));
        h = Mix(h, BitConverter.SingleToInt32Bits(r.X));
        h = Mix(h, BitConverter.SingleToInt32Bits(r.Y));
        h = Mix(h, BitConverter.SingleToInt32Bits(r.Z));
        h = Mix(h, BitConverter.SingleToInt32Bits(r.W));
        var children = t.ChildrenList;
        h = Mix(h, children.Count);
        for (int i = 0; i < children.Count; i++) h = Tree(h, children[i].GameObject, ref objects);
        return h;
    }

    private static ulong Mix(ulong h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}
