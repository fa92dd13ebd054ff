/*
 * Switches a gun between its carried and ground looks by listening to the WeaponPickUp on the same
 * object.
 */
using System.Numerics;
using Kestrun.Platform.Animation;
using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>Shows a gun lying on the ground: twice its size and animated, until it is picked up.</summary>
public sealed class WeaponPickUpAdditional : Behaviour
{
    public static readonly Vector3 GroundScale = new(2f, 2f, 2f);

    private Animator? _animator;
    private WeaponPickUp? _pickUp;

    /// <summary>
    /// Only subscribes; the scale is left as built, so GroundScale first applies at a drop.
    /// </summary>
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _pickUp = GetComponent<WeaponPickUp>();
        if (_pickUp == null) return;
        _pickUp.OnWeaponPickedUpEvent += OnPickedUp;
        _pickUp.OnWeaponDroppedEvent += OnDropped;
    }

    protected override void OnDestroy()
    {
        if (_pickUp == null) return;
        _pickUp.OnWeaponPickedUpEvent -= OnPickedUp;
        _pickUp.OnWeaponDroppedEvent -= OnDropped;
    }

    private void OnPickedUp()
    {
        if (_animator != null) _animator.Enabled = false;
        // WeaponPickUp raises this after parenting the gun to the bone, so the scale is relative
        // to that bone.
        Transform.LocalScale = Vector3.One;
    }

    private void OnDropped()
    {
        if (_animator != null) _animator.Enabled = true;
        // The gun is already detached by now, so this is its world scale.
        Transform.LocalScale = GroundScale;
    }
}
