using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>Builds the test level's pieces.</summary>
public static class LevelBuilder
{
    /// <summary>Builds the whole test level under a new root object and returns its marked points.</summary>
    public static TestLevel Build()
    {
        var root = new GameObject("TestLevel").Transform;
        var kit = new LevelKit(root);
        var compound = kit.BeginGroup("Compound");
        kit.Span("Ground", new Vector3(-40, -1, -40), new Vector3(40, 0, 40), Palette.Grass, Surfaces.Grass);
        kit.EndGroup();
        var outside = new GameObject("Outside", root).Transform;
        var start = new GameObject("PlayerStart", root).Transform;
        start.Position = new Vector3(0, 0, -10);
        return new TestLevel(root, compound, outside, start, Array.Empty<Transform>(), kit.Solids,
            new Vector2(-40, -40), new Vector2(40, 40));
    }

    /// <summary>Gives <paramref name="go"/> a static box collider of <paramref name="size"/> with a surface name.</summary>
    public static BoxCollider AddSolid(GameObject go, Vector3 size, string material)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.MaterialName = material;
        return c;
    }
}
