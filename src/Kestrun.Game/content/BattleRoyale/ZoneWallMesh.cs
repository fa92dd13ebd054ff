using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The zone wall's shape: an open cylinder of unit diameter, faced both ways so it is seen from
/// inside the safe circle and from outside it, brightest at its foot and fading upwards.
/// </summary>
internal static class ZoneWallMesh
{
    public const int Segments = 96;

    /// <summary>Height per unit of diameter: a 100 m circle stands a wall 25 m high.</summary>
    public const float Height = 0.25f;

    public static Mesh Build(Color foot, Color top)
    {
        int ring = Segments + 1;
        var positions = new Vector3[ring * 4];
        var normals = new Vector3[ring * 4];
        var colors = new Color[ring * 4];
        var indices = new int[Segments * 12];
        for (int side = 0; side < 2; side++)
        {
            float facing = side == 0 ? 1f : -1f;
            int b = side * ring * 2;
            for (int i = 0; i < ring; i++)
            {
                float a = i * MathF.Tau / Segments;
                var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                positions[b + i * 2] = n * 0.5f;
                positions[b + i * 2 + 1] = n * 0.5f + new Vector3(0f, Height, 0f);
                normals[b + i * 2] = normals[b + i * 2 + 1] = n * facing;
                colors[b + i * 2] = foot;
                colors[b + i * 2 + 1] = top;
            }
            for (int i = 0; i < Segments; i++)
            {
                int v = b + i * 2, t = (side * Segments + i) * 6;
                int v0 = v, v1 = v + 1, v2 = v + 2, v3 = v + 3;
                if (side == 0)
                {
                    indices[t] = v0; indices[t + 1] = v2; indices[t + 2] = v1;
                    indices[t + 3] = v1; indices[t + 4] = v2; indices[t + 5] = v3;
                }
                else
                {
                    indices[t] = v0; indices[t + 1] = v1; indices[t + 2] = v2;
                    indices[t + 3] = v1; indices[t + 4] = v3; indices[t + 5] = v2;
                }
            }
        }
        return new Mesh(positions, normals, indices, colors, "ZoneWall");
    }
}
