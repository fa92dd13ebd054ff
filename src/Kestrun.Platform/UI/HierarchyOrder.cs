/*
 * Orders two transforms by scene rank first, then lifts the deeper one to equal depth and climbs
 * both in step until they share a parent, where sibling index decides.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.UI;

/// <summary>Compares places in the scene hierarchy: the order a depth-first walk visits them.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int rankA = SceneRank(a.GameObject.Scene), rankB = SceneRank(b.GameObject.Scene);
        if (rankA != rankB) return rankA.CompareTo(rankB);

        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        // Meeting here means only the deeper side climbed, so the one that never moved is the
        // ancestor.
        if (x == y) return a == x ? -1 : 1; // an ancestor comes before its descendants
        // Equal depths make both reach a null parent together, so separate roots end the loop and
        // are compared as siblings.
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int SceneRank(Scene scene) =>
        scene == Runtime.ActiveScene ? 0 : scene == Runtime.PersistentScene ? 1 : 2;

    /// <summary>
    /// Counts parents, so a root is 0 and its grandchild 2.
    /// </summary>
    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
