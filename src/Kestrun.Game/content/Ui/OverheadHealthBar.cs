using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Kestrun.UI;

namespace Kestrun;

/// <summary>
/// The bar that floats over an opponent's head: a dark frame and a coloured strip that shrinks
/// towards the viewer's left as hit points go. Built flat in the holder's XY plane; the bar
/// component turns the holder to face the player.
/// </summary>
public static class OverheadHealthBar
{
    public const string HolderName = "HealthBar";
    public const string FillName = "Fill";

    public const float Width = 0.6f;
    public const float Height = 0.08f;
    private const float Depth = 0.01f;
    private const float Border = 0.015f;

    private static readonly Material FrameMaterial = new(Color.FromHex(0x15171A), "HealthBarFrame") { ReceiveShadows = false };
    private static readonly Material SoldierFill = new(Palette.EnemyRed, "HealthBarSoldier") { ReceiveShadows = false };
    // Bright against the night the zombies come out in, and apart from their own sallow green.
    private static readonly Material ZombieFill = new(Color.FromHex(0xFF5A36), "HealthBarZombie") { ReceiveShadows = false };

    public static Material SoldierColour => SoldierFill;

    public static Material ZombieColour => ZombieFill;

    /// <summary>Builds the bar <paramref name="height"/> above <paramref name="owner"/>'s feet and wires it into <paramref name="bar"/>.</summary>
    public static void Build(OwnerHealthBar bar, Transform owner, float height, Material fill)
    {
        var holder = new GameObject(HolderName, owner).Transform;
        holder.LocalPosition = new Vector3(0f, height, 0f);
        AddBox("Frame", holder, Vector3.Zero, new Vector3(Width + 2f * Border, Height + 2f * Border, Depth), FrameMaterial);

        // Seen from the front the holder's +X is on the viewer's left: the strip is anchored there.
        var edge = new GameObject(FillName, holder).Transform;
        edge.LocalPosition = new Vector3(Width * 0.5f, 0f, 0f);
        // In front of the frame on both faces, so it shows from either side.
        AddBox("Strip", edge, new Vector3(-Width * 0.5f, 0f, 0f), new Vector3(Width, Height, Depth * 2.5f), fill);

        bar.holder = holder;
        bar.fillImage = edge.GameObject.AddComponent<HealthBarFill>();
    }

    private static void AddBox(string name, Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = LowPoly.Cube;
        renderer.Material = material;
        renderer.CastShadows = false;
    }
}
