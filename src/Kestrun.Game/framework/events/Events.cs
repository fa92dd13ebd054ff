using Kestrun;

namespace Vantrel;

/// <summary>
/// The game's event registry: one event object per named game event, alive for the whole process.
/// Components subscribe through <c>SubscribeTo(Events.PlayerDied, OnPlayerDied)</c> on their base, which
/// removes exactly those handlers when they are destroyed.
/// </summary>
/// <remarks>
/// The fields are assignable only because <c>+=</c> and <c>-=</c> store the operator's result back;
/// the operators return the same object, so an entry is never replaced. Never assign an entry.
/// Some names are misspelt (<c>PlayerFinishGreandeThrow</c>, <c>ZobmieKilled</c>); they are the
/// established names and stay as they are.
/// </remarks>
public static class Events
{
    private static IEvent[]? _all;

    /// <summary>Every entry of the registry, in declaration order.</summary>
    public static IReadOnlyList<IEvent> All => _all ??= FindEntries();

    /// <summary>Drops every handler of every entry (a reset world); the entries themselves stay.</summary>
    internal static void ClearAllSubscribers()
    {
        var all = All;
        for (int i = 0; i < all.Count; i++) all[i].ClearSubscribers();
    }

    // Found once rather than listed by hand, so an entry added later can never be missed.
    private static IEvent[] FindEntries()
    {
        var fields = typeof(Events).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        var entries = new List<IEvent>(fields.Length);
        foreach (var f in fields)
        {
            if (f.GetValue(null) is IEvent e) entries.Add(e);
        }
        return entries.ToArray();
    }

    // Application and scene.
    public static Event ApplicationPaused = new(nameof(ApplicationPaused));
    public static Event ApplicationResumed = new(nameof(ApplicationResumed));
    public static Event SceneLoaded = new(nameof(SceneLoaded));
    public static Event SceneUnload = new(nameof(SceneUnload));

    // Match flow: requests and their results.
    public static Event GamePauseRequested = new(nameof(GamePauseRequested));
    public static Event GameResumeRequested = new(nameof(GameResumeRequested));
    public static Event GameReplayRequested = new(nameof(GameReplayRequested));
    public static Event GameLoadHomeSceneRequested = new(nameof(GameLoadHomeSceneRequested));
    public static Event GamePaused = new(nameof(GamePaused));
    public static Event GameResumed = new(nameof(GameResumed));
    public static Event GameFinished = new(nameof(GameFinished));
    public static Event GameReplay = new(nameof(GameReplay));
    public static Event GameLoadHomeScene = new(nameof(GameLoadHomeScene));

    // Player input requests; the int payloads are weapon slot indices.
    public static Event JumpRequested = new(nameof(JumpRequested));
    public static Event CrouchRequested = new(nameof(CrouchRequested));
    public static Event FireRequested = new(nameof(FireRequested));
    public static Event ReloadRequested = new(nameof(ReloadRequested));
    public static Event AimActivateRequested = new(nameof(AimActivateRequested));
    public static Event WeaponChooseStartRequest = new(nameof(WeaponChooseStartRequest));
    public static Event WeaponChooseFinishRequest = new(nameof(WeaponChooseFinishRequest));
    public static Event<int> SwapWeaponRequested = new(nameof(SwapWeaponRequested));
    public static Event<int> DropWeaponRequested = new(nameof(DropWeaponRequested));
    public static Event UseVehicleRequested = new(nameof(UseVehicleRequested));
    public static Event GrenadeStartThrowRequest = new(nameof(GrenadeStartThrowRequest));
    public static Event GrenadeFinishThrowRequest = new(nameof(GrenadeFinishThrowRequest));

    // Menu screens; the int payload is the build index of the scene to load.
    public static Event RequestMenu = new(nameof(RequestMenu));
    public static Event RequestMenuSettings = new(nameof(RequestMenuSettings));
    public static Event RequestMenuWeapon = new(nameof(RequestMenuWeapon));
    public static Event RequestMenuLocation = new(nameof(RequestMenuLocation));
    public static Event<int> RequestMenuDownloading = new(nameof(RequestMenuDownloading));
    public static Event MenuClickSound = new(nameof(MenuClickSound));

    // Player state.
    public static Event PlayerAimActivated = new(nameof(PlayerAimActivated));
    public static Event PlayerAimDeactivated = new(nameof(PlayerAimDeactivated));
    public static Event PlayerStartGrenadeThrow = new(nameof(PlayerStartGrenadeThrow));
    public static Event PlayerFinishGreandeThrow = new(nameof(PlayerFinishGreandeThrow));
    public static Event<PlayerWeapon> PlayerPickedUpWeapon = new(nameof(PlayerPickedUpWeapon));
    public static Event<PlayerWeapon> PlayerDropWeapon = new(nameof(PlayerDropWeapon));
    public static Event PlayerHideWeapon = new(nameof(PlayerHideWeapon));
    public static Event PlayerShowWeapon = new(nameof(PlayerShowWeapon));
    public static Event PlayerChangedWeapon = new(nameof(PlayerChangedWeapon));
    public static Event PlayerReloaded = new(nameof(PlayerReloaded));
    public static Event PlayerStand = new(nameof(PlayerStand));
    public static Event PlayerCrouch = new(nameof(PlayerCrouch));
    public static Event PlayerFire = new(nameof(PlayerFire));
    public static Event PlayerDied = new(nameof(PlayerDied));
    public static Event PlayerChangedHP = new(nameof(PlayerChangedHP));
    public static Event<EnemyBullet> PlayerBulletHit = new(nameof(PlayerBulletHit));
    public static Event<ZombieBehaviour> PlayerZombieHit = new(nameof(PlayerZombieHit));
    public static Event PlayerDetectVehicle = new(nameof(PlayerDetectVehicle));
    public static Event PlayerUndetectVehicle = new(nameof(PlayerUndetectVehicle));
    public static Event PlayerGetInVehicle = new(nameof(PlayerGetInVehicle));
    public static Event PlayerGetOutVehicle = new(nameof(PlayerGetOutVehicle));

    // Enemies and zombies.
    public static Event<EnemyBehaviour> EnemyCreated = new(nameof(EnemyCreated));
    public static Event<EnemyBehaviour> EnemyKilled = new(nameof(EnemyKilled));
    public static Event EnemyHeadshot = new(nameof(EnemyHeadshot));
    public static Event<ZombieBehaviour> ZombieCreated = new(nameof(ZombieCreated));
    public static Event<ZombieBehaviour> ZobmieKilled = new(nameof(ZobmieKilled));
    public static Event ZombieHeadshot = new(nameof(ZombieHeadshot));
}
