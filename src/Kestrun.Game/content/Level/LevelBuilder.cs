using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>Builds the test level's pieces.</summary>
public static class LevelBuilder
{
    /// <summary>Gives <paramref name="go"/> a static box collider of <paramref name="size"/> with a surface name.</summary>
    public static BoxCollider AddSolid(GameObject go, Vector3 size, string material)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.MaterialName = material;
        return c;
    }
}
