using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The sentry gun's spawner, carried ahead of the player so the gun lands in front of them.</summary>
public static class SentryGuns
{
    public const string SpawnerName = "SentryGunSpawner";

    /// <summary>How far ahead of the player the gun is set down, metres: clear of their capsule.</summary>
    public const float AheadOfPlayer = 1.8f;

    /// <summary>A spawner of the sentry gun on <paramref name="player"/>, for the match manager's button.</summary>
    public static SentryMachiineGunSpawner AddSpawner(Transform player)
    {
        var go = new GameObject(SpawnerName, player);
        go.Transform.LocalPosition = new Vector3(0f, 0f, AheadOfPlayer);
        var spawner = go.AddComponent<SentryMachiineGunSpawner>();
        spawner.machineGun = TurretTemplates.Sentry;
        return spawner;
    }
}
