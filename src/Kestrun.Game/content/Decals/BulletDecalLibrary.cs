using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// The game's bullet marks: one entry per level surface, each with a mark and an impact puff, all
/// recycled and capped so a long fire fight keeps a fixed number of marks.
/// </summary>
public static class BulletDecalLibrary
{
    /// <summary>Most marks of one surface kind on screen; the oldest is reused beyond that.</summary>
    public const int MarksPerSurface = 48;

    /// <summary>Most puffs of one surface kind in the air at once.</summary>
    public const int PuffsPerSurface = 12;

    public static readonly DecalLook[] Looks =
    {
        new(Surfaces.Concrete, 0.07f, Color.FromHex(0x1C1C1B), Color.FromHex(0x55534E), ImpactKind.Dust, Color.FromHex(0x9C9A92, 0.6f)),
        new(Surfaces.Metal, 0.045f, Color.FromHex(0x141414), Color.FromHex(0x77726A), ImpactKind.Sparks, Color.FromHex(0xFFD27A)),
        new(Surfaces.Wood, 0.06f, Color.FromHex(0x22150B), Color.FromHex(0x5E4026), ImpactKind.Chips, Color.FromHex(0x8A6238)),
        new(Surfaces.Dirt, 0.1f, Color.FromHex(0x261D12), Color.FromHex(0x443522), ImpactKind.Dust, Color.FromHex(0x8C7458, 0.6f)),
        new(Surfaces.Grass, 0.09f, Color.FromHex(0x1B2211), Color.FromHex(0x35371C), ImpactKind.Dust, Color.FromHex(0x7A7A52, 0.55f)),
    };

    private static BulletDecals? _shared;

    /// <summary>The table every bullet of the game refers to.</summary>
    public static BulletDecals Shared => _shared ??= Create();

    /// <summary>A fresh table with its own recycled copies.</summary>
    public static BulletDecals Create(int marksPerSurface = MarksPerSurface, int puffsPerSurface = PuffsPerSurface)
    {
        var entries = new BulletDecals.DecalProperty[Looks.Length];
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            entries[i] = new BulletDecals.DecalProperty
            {
                name = look.Surface,
                surfacePhysicMaterial = look.Surface,
                decalTemplates = new Template[] { MarkTemplate(look, marksPerSurface), PuffTemplate(look, puffsPerSurface) },
            };
        }
        return new BulletDecals { decalProperties = entries };
    }

    public static RecyclingTemplate MarkTemplate(DecalLook look, int maxLive)
    {
        var mesh = DecalMeshes.Mark(look.Radius, look.Core, look.Rim, look.Surface + "Mark");
        return new RecyclingTemplate(look.Surface + "Mark", parent =>
        {
            var go = new GameObject(look.Surface + "Mark", parent);
            var visual = new GameObject("Mark", go.Transform);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // Each mark fades on its own, so each has its own material.
            renderer.Material = new Material(Color.White, look.Surface + "Mark") { TextureSpace = TextureSpace.Object };
            renderer.CastShadows = false;
            var decal = go.AddComponent<SpawnedDecal>();
            decal.FadeMaterial = renderer.Material;
            decal.Visual = visual.Transform;
            decal.Radius = look.Radius * DecalMeshes.RimReach;
            return go;
        }, maxLive);
    }

    public static RecyclingTemplate PuffTemplate(DecalLook look, int maxLive)
    {
        return new RecyclingTemplate(look.Surface + "Puff", parent =>
        {
            var go = new GameObject(look.Surface + "Puff", parent);
            var emitter = new GameObject("Emitter", go.Transform);
            // The presets emit along forward; the puff's up is the surface normal.
            emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            emitter.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            var decal = go.AddComponent<SpawnedDecal>();
            decal.Effect = ImpactEffects.Add(emitter, look.Impact, look.PuffColor);
            // Avoid allocation: sizes the particle buffer now instead of on the first impact.
            decal.Effect.Emit(0);
            return go;
        }, maxLive);
    }
}
