/*
 * Loads the battle royale scene, runs 60 frames and prints the state of the first safe zone
 * visualizer: transform, mesh bounds, renderer and material flags. It asserts nothing, so it fails
 * only on an exception.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Rendering;
using Xunit;
namespace Kestrun.Game.Tests.Modes;
public sealed class ZZProbe
{
    [Fact]
    public void Probe()
    {
        using var world = new GameWorld(SceneNames.BattleRoyale);
        world.Host.Step(60);
        var wall = GameObject.FindObjectsOfType<CurrentSafeZoneVisualizer>(true)[0];
        var r = wall.GetComponent<MeshRenderer>()!;
        Console.WriteLine($"DBG active={wall.GameObject.ActiveInHierarchy} scale={wall.Transform.LocalScale} pos={wall.Transform.Position} enabled={r.Enabled} inList={MeshRenderer.AllEnabled.Contains(r)} bounds={r.Mesh!.BoundsMin}..{r.Mesh.BoundsMax} transp={r.Material!.IsTransparent}");
    }
}
