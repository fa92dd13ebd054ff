using System.Collections;
using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Hurts the player outside the battle royale's safe zone: a tick of damage about once a second,
/// with the red overlay up for as long as the player stays out. On the circle itself nothing happens.
/// Once a tick finds the player dead, it stops for good.
/// </summary>
public sealed class PlayerBGZoneDamage : Base
{
    public const string DamageLog = "Applying Damage";

    /// <summary>The red overlay shown while the zone hurts.</summary>
    public GameObject? damageScreen;

    public PlayerBehaviour? player;

    /// <summary>HP lost per tick.</summary>
    public float damage = 5f;

    /// <summary>Seconds a tick lasts (the overlay stays up meanwhile).</summary>
    public float tickInterval = 1f;

    private bool _wait;
    private WaitForSeconds? _tick;

    /// <summary>Whether a damage tick is running.</summary>
    public bool IsHurting => _wait;

    protected override void Start()
    {
        damageScreen?.SetActive(false);
        if (!IsAlive(player)) player = GetComponent<PlayerBehaviour>() ?? PlayerBehaviour.instance;
        _tick = new WaitForSeconds(tickInterval);
    }

    protected override void Update()
    {
        if (!_wait && IsOutside()) StartCoroutine(DamageTick());
    }

    /// <summary>Whether the player stands beyond the current safe circle (on it counts as inside).</summary>
    public bool IsOutside()
    {
        var zone = Singleton<Zone>.Instance;
        if (zone == null) return false;
        var safe = zone.CurrentSafeZone;
        var own = Transform.Position;
        var centre = safe.Position;
        return Vector3.Distance(centre, new Vector3(own.X, centre.Y, own.Z)) > safe.Radius;
    }

    private IEnumerator DamageTick()
    {
        _wait = true;
        if (!IsAlive(player) || !player!.IsAlive)
        {
            Enabled = false;
            _wait = false;
            damageScreen?.SetActive(false);
            yield break;
        }
        Log.Info(DamageLog);
        player.DecreaseHP(damage);
        player.sounds.PlaySound(player.sounds.HitSound);
        damageScreen?.SetActive(true);
        yield return _tick;
        _wait = false;
        // Still outside: the next tick starts this frame, and the overlay stays up without a blink.
        if (!IsOutside()) damageScreen?.SetActive(false);
    }
}
