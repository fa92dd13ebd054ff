using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The zone wall's shape: an open cylinder of unit diameter, faced both ways so it is seen from
/// inside the safe circle and from outside it, in panels of two shades (so it reads as a wall and
/// not as haze) that fade from the foot upwards.
/// </summary>
internal static class ZoneWallMesh
{
    public const int Segments = 96;

    /// <summary>Height per unit of diameter: a 100 m circle stands a wall 25 m high.</summary>
    public const float Height = 0.25f;

    /// <summary>How much darker every other panel is.</summary>
    public const float PanelShade = 0.78f;

    public static Mesh Build(Color foot, Color top)
    {
        // Four corners per panel and side: panels do not share corners, so each keeps its own shade.
        int quads = Segments * 2;
        var positions = new Vector3[quads * 4];
        var normals = new Vector3[quads * 4];
        var colors = new Color[quads * 4];
        var indices = new int[quads * 6];
        var up = new Vector3(0f, Height, 0f);
        for (int side = 0; side < 2; side++)
        {
            float facing = side == 0 ? 1f : -1f;
            for (int i = 0; i < Segments; i++)
            {
                float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
                var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
                var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
                float shade = i % 2 == 0 ? 1f : PanelShade;
                var f = LowPoly.Shade(foot, shade);
                var t = LowPoly.Shade(top, shade);
                int q = side * Segments + i, v = q * 4;
                positions[v] = d0 * 0.5f;
                positions[v + 1] = d0 * 0.5f + up;
                positions[v + 2] = d1 * 0.5f;
                positions[v + 3] = d1 * 0.5f + up;
                normals[v] = normals[v + 1] = d0 * facing;
                normals[v + 2] = normals[v + 3] = d1 * facing;
                colors[v] = colors[v + 2] = f;
                colors[v + 1] = colors[v + 3] = t;
                int k = q * 6;
                if (side == 0)
                {
                    // Outward: (foot0, foot1, top0) and (top0, foot1, top1) face away from the centre.
                    indices[k] = v; indices[k + 1] = v + 2; indices[k + 2] = v + 1;
                    indices[k + 3] = v + 1; indices[k + 4] = v + 2; indices[k + 5] = v + 3;
                }
                else
                {
                    indices[k] = v; indices[k + 1] = v + 1; indices[k + 2] = v + 2;
                    indices[k + 3] = v + 1; indices[k + 4] = v + 3; indices[k + 5] = v + 2;
                }
            }
        }
        return new Mesh(positions, normals, indices, colors, "ZoneWall");
    }
}
