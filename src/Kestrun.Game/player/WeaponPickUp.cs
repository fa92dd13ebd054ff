using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun;

/// <summary>
/// Lets a gun lie on the ground and be taken by walking into it. Sits on the gun's object beside
/// its <see cref="PlayerWeapon"/> and a box collider, which becomes its trigger.
/// </summary>
public sealed class WeaponPickUp : Behaviour, ITriggerEnterHandler
{
    /// <summary>How far in front of the player a dropped gun lands.</summary>
    public const float DropDistance = 3f;

    /// <summary>The player's bone the gun is attached to when picked up (the player's weapon socket when unset).</summary>
    public Transform? parentBone;

    public Vector3 localPosition;
    public Vector3 localEulerAngles;

    private Collider? _collider;
    private PlayerWeapon? _playerWeapon;

    /// <summary>Raised after a pick-up.</summary>
    public event Action? OnWeaponPickedUpEvent;

    /// <summary>Raised after a drop.</summary>
    public event Action? OnWeaponDroppedEvent;

    public PlayerWeapon? Weapon => _playerWeapon;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        if (_collider != null) _collider.IsTrigger = true;
        else Log.Error($"WeaponPickUp on '{GameObject.Name}' needs a collider to be picked up.");
        _playerWeapon = GetComponent<PlayerWeapon>();
        if (_playerWeapon == null) Log.Error($"WeaponPickUp on '{GameObject.Name}' needs a PlayerWeapon.");
    }

    public void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<PlayerBehaviour>();
        if (player != null) PickUpWeapon(player);
    }

    /// <summary>Gives the gun to <paramref name="playerBehaviour"/> when he has a free slot.</summary>
    public void PickUpWeapon(PlayerBehaviour playerBehaviour)
    {
        if (_playerWeapon == null || !playerBehaviour.CanPickUpWeapon()) return;
        playerBehaviour.PickUpWeapon(_playerWeapon);
        if (_collider != null) _collider.Enabled = false;
        var bone = parentBone ?? playerBehaviour.WeaponSocket ?? playerBehaviour.Transform;
        Transform.SetParent(bone, worldPositionStays: false);
        Transform.LocalPosition = localPosition;
        Transform.LocalEulerAngles = localEulerAngles;
        _playerWeapon.UpdateParent();
        OnWeaponPickedUpEvent?.Invoke();
    }

    /// <summary>Throws the gun in front of the player who carries it, at the height of the bone that held it.</summary>
    public void DropWeapon()
    {
        var player = GetComponentInParent<PlayerBehaviour>();
        if (player != null) Transform.Position += player.Transform.Forward * DropDistance;
        var parent = Transform.Parent;
        if (parent != null)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, parent.Position.Y, p.Z);
        }
        Transform.SetParent(null, worldPositionStays: true);
        if (_collider != null) _collider.Enabled = true;
        OnWeaponDroppedEvent?.Invoke();
    }
}
