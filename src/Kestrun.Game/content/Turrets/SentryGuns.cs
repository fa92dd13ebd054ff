using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The sentry gun's spawner, carried ahead of the player so the gun lands in front of them.</summary>
public static class SentryGuns
{
    public const string SpawnerName = "SentryGunSpawner";

    /// <summary>How far ahead of the player the gun is set down, metres: clear of their capsule.</summary>
    public const float AheadOfPlayer = 1.8f;

    /// <summary>
    /// Sentry guns built with the scene: one comes every few kills, and the campaign's longest
    /// level earns about this many. Past them a gun is built when placed.
    /// </summary>
    public const int BuiltAhead = 6;

    /// <summary>A spawner of the sentry gun on <paramref name="player"/>, for the match manager's button.</summary>
    public static SentryMachiineGunSpawner AddSpawner(Transform player)
    {
        var go = new GameObject(SpawnerName, player);
        go.Transform.LocalPosition = new Vector3(0f, 0f, AheadOfPlayer);
        var spawner = go.AddComponent<SentryMachiineGunSpawner>();
        var guns = new Vantrel.Pool.PrebuiltTemplate(TurretTemplates.SentryName, parent => TurretTemplates.Sentry.Create(parent));
        guns.Prebuild(BuiltAhead);
        spawner.machineGun = guns;
        return spawner;
    }
}
