using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>The flat marks bullets leave: a ragged disc facing up, a hair above its origin.</summary>
public static class DecalMeshes
{
    /// <summary>Height of a mark above the surface, enough that it never fights with it for depth.</summary>
    public const float Lift = 0.012f;

    private const int Segments = 12;

    /// <summary>How far the ragged rim reaches at most, as a share of a mark's radius.</summary>
    public const float RimReach = 1.22f;

    /// <summary>A disc of <paramref name="radius"/> with a dark core and a scuffed rim, in the XZ plane facing +Y.</summary>
    public static Mesh Mark(float radius, Color core, Color rim, string name)
    {
        // Centre, an inner ring (the hole) and a ragged outer ring (the scuff).
        int count = 1 + Segments * 2;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        positions[0] = new Vector3(0f, Lift, 0f);
        colors[0] = core;
        for (int j = 0; j < Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            var around = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            // Fixed raggedness: the same for every mark of a kind, varied by each mark's own turn.
            float ragged = 1f + (RimReach - 1f) * MathF.Sin(j * 2.7f) * MathF.Cos(j * 1.3f);
            positions[1 + j] = around * (radius * 0.42f) + new Vector3(0f, Lift, 0f);
            positions[1 + Segments + j] = around * (radius * ragged) + new Vector3(0f, Lift, 0f);
            colors[1 + j] = core;
            colors[1 + Segments + j] = rim;
        }
        for (int i = 0; i < count; i++) normals[i] = Vector3.UnitY;

        var indices = new int[Segments * 3 + Segments * 6];
        int k = 0;
        for (int j = 0; j < Segments; j++)
        {
            int next = (j + 1) % Segments;
            int inA = 1 + j, inB = 1 + next, outA = 1 + Segments + j, outB = 1 + Segments + next;
            // Wound so that (b - a) x (c - a) points up.
            indices[k++] = 0; indices[k++] = inB; indices[k++] = inA;
            indices[k++] = inA; indices[k++] = inB; indices[k++] = outB;
            indices[k++] = inA; indices[k++] = outB; indices[k++] = outA;
        }
        return new Mesh(positions, normals, indices, colors, name);
    }
}
