namespace Kestrun;

/// <summary>Places a sentry gun near the player; the match manager's sentry button asks it.</summary>
public interface ISentryGunSpawner
{
    void SpawnSentryMachineGun();
}
