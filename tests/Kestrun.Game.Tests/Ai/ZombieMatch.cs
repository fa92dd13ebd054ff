using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Game.Tests.Ai;

/// <summary>
/// A zombie match on the soldiers' flat arena: the match's zombie flag on (so head parts reach
/// zombies) and off again at the end, and real player bullets fired at a zombie's parts.
/// </summary>
internal sealed class ZombieMatch : IDisposable
{
    public readonly SoldierArena Arena = new();

    public ZombieMatch(bool bake = true)
    {
        CommonInfo.isZombieMode = true;
        if (bake) Arena.Bake();
    }

    public ZombieBehaviour AddZombie(Vector3 position, float yaw = 0f) => ZombieBehaviourTests.AddZombie(position, yaw);

    /// <summary>Fires a player bullet of <paramref name="damage"/> from 5 m in front of the zombie at its <paramref name="boxName"/> part.</summary>
    public void Shoot(ZombieBehaviour zombie, string boxName, float damage)
    {
        var box = zombie.Transform.FindDeep(boxName)!.GetComponent<BoxCollider>()!;
        var target = box.Transform.TransformPoint(box.Center);
        var from = target + zombie.Transform.Forward * 5f;
        GameObject.Instantiate(BulletTemplates.Player(damage), from, MathX.LookRotation(target - from));
        Arena.Host.Step(3);
    }

    /// <summary>A grenade to blast zombies with (the blast reads nothing of it).</summary>
    public static PlayerGrenade Grenade() => new GameObject("Grenade").AddComponent<PlayerGrenade>();

    public void Dispose()
    {
        CommonInfo.isZombieMode = false;
        Arena.Dispose();
    }
}
