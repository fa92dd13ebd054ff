using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>What is seen beyond a place's playable square: woods, boulders and hills on the horizon, drawn only.</summary>
internal static class CampaignScenery
{
    /// <summary>Four lumpy shapes shared by every hill and outcrop.</summary>
    public static readonly Lazy<Kestrun.Platform.Rendering.Mesh[]> Lumps = new(() => new[] { LowPoly.Rock(11), LowPoly.Rock(12), LowPoly.Rock(13), LowPoly.Rock(14) });

    /// <summary>
    /// <paramref name="trees"/> trees in a ring outside the playable square (pines, or broadleaves
    /// every <paramref name="broadleafEvery"/>-th), then hills of <paramref name="hillColor"/> far out.
    /// </summary>
    public static void Surround(LevelKit kit, int seed, int trees, int broadleafEvery, Color hillColor, float hillHeight = 1f, bool skipNorth = false)
    {
        var rng = new System.Random(seed);
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        int placed = 0;
        for (int tries = 0; placed < trees && tries < trees * 20; tries++)
        {
            float x = Range(-95, 95), z = Range(-95, 95);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < CampaignSite.PlayableHalfSize + 4f) continue;
            if (skipNorth && z > CampaignSite.PlayableHalfSize) continue;
            var foot = new Vector3(x, 0, z);
            if (broadleafEvery > 0 && placed % broadleafEvery == 0) LevelProps.Broadleaf(kit, foot, Range(5f, 8f), Range(0, 360), placed);
            else LevelProps.Pine(kit, foot, Range(6f, 11f), Range(0, 360), placed);
            placed++;
        }
        for (int i = 0; i < 14; i++)
        {
            float angle = i * MathF.Tau / 14f + Range(-0.1f, 0.1f);
            if (skipNorth && MathF.Sin(angle) > 0.3f) continue;
            float r = Range(120f, 150f);
            var size = new Vector3(Range(40f, 70f), Range(14f, 30f) * hillHeight, Range(30f, 50f));
            var tint = LowPoly.Shade(hillColor, 0.85f + (i % 3) * 0.06f);
            kit.Add(LowPoly.Part(Lumps.Value[i & 3], new Vector3(MathF.Cos(angle) * r, -size.Y * 0.15f, MathF.Sin(angle) * r), tint,
                new Vector3(0, angle * MathX.Rad2Deg, 0), size));
        }
    }
}
