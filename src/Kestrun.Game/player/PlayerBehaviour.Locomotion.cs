/*
 * Turns input into capsule movement and animator parameters. While the player is alive and on
 * foot, Update probes the ground, smooths the input and decides on sprinting unless the sprint
 * control has set running, then moves vertically and horizontally. That order matters, since the
 * moves read the IsGrounded, _forward and IsRunning just computed. Jump, crouch and vehicle
 * handlers, subscribed in Awake, run on events and change the state these steps read.
 */
using System.Collections;
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Vantrel;

namespace Kestrun;

// Locomotion: ground probe, walking, running, gravity, jumping, crouching and vehicle reactions.
public partial class PlayerBehaviour
{
    /// <summary>Casts the capsule's radius down from a unit above the feet over 0.6 of its height.</summary>
    public bool CheckGrounded()
    {
        // The reach follows Height, which crouching changes. With radius 0.3 on an upright player,
        // height 2 probes to 1 - 1.2 - 0.3 = 0.5 below the feet, height 1.2 only to 0.02 below.
        if (_capsuleMover == null) return false;
        var origin = Transform.Position + Transform.Up;
        // The sphere starts inside our own capsule, which the cast skips.
        return Physics.SphereCast(origin, _capsuleMover.Radius, -Vector3.UnitY, out _, 0.6f * _capsuleMover.Height);
    }

    private void GroundCheck()
    {
        IsGrounded = CheckGrounded();
        _animator?.SetBool(_groundedId, IsGrounded);
        _animator?.SetBool(_jumpId, IsJumping);
    }

    private void WalkSmoothing()
    {
        // At 15 per second, a 0.02 s frame allows a step of 0.3, so full input is reached in four
        // frames.
        float step = _movementLerpSpeed * Time.DeltaTime;
        _forward = MathX.MoveTowards(_forward, InputController.VerticalMovement, step);
        _strafe = MathX.MoveTowards(_strafe, InputController.HorizontalMovement, step);
        SetForward(_forward);
        SetStrafe(_strafe);
    }

    private void RunState()
    {
        // An armed player sprints only while moving forward; an unarmed one in any direction.
        IsRunning = InputController.IsRun
            && (IsUnarmedMode || _forward > 0.3f)
            && !IsReloading && !IsThrowingGrenade && !IsFire && !IsJumping && !IsCrouching && !IsAiming;
        _animator?.SetBool(_runId, IsRunning);
    }

    private void VerticalMotion()
    {
        float dt = Time.DeltaTime;
        if (IsGrounded)
        {
            // The large grounded value presses the capsule down; it must not carry over into a
            // fall, hence the single reset on the first airborne frame.
            _gravity = _baseGravity;
            _resetGravity = false;
        }
        else
        {
            if (!_resetGravity)
            {
                _gravity = _resetGravityValue;
                _resetGravity = true;
            }
            _gravity += dt * _gravityModifier;
        }
        // The push replaces gravity but _gravity keeps growing in the air: after 0.4 s airborne
        // the fall begins at about 1.2 + 0.4 * 9.81 = 5.1.
        float vertical = _jumpingTriggered ? movementSettings.JumpSpeed : -_gravity;
        _capsuleMover?.Move(new Vector3(0f, vertical * dt, 0f));
    }

    private void HorizontalMotion()
    {
        var direction = new Vector3(_strafe, 0f, _forward);
        float length = direction.Length();
        // Normalising keeps diagonals from being faster, and also means smoothed input sets only
        // the direction: _forward at 0.3 alone already gives full speed.
        direction = length < 0.00001f ? Vector3.Zero : direction / length;

        var m = movementSettings;
        Vector3 velocity;
        if (IsGrounded)
        {
            // LateUpdate moves the capsule by the clip's own delta in this mode; a velocity here
            // would add to it.
            if (m.ApplyRootMotion) velocity = Vector3.Zero;
            else if (IsCrouching) velocity = new Vector3(direction.X * m.CrouchStrafeSpeed, 0f, direction.Z * m.CrouchForwardSpeed);
            else velocity = new Vector3(direction.X * m.StrafeSpeed, 0f, direction.Z * (IsRunning ? m.SprintSpeed : m.ForwardSpeed));
        }
        else
        {
            velocity = direction * m.AirSpeed;
        }
        if (velocity == Vector3.Zero) return;
        _capsuleMover?.Move(Transform.TransformDirection(velocity) * Time.DeltaTime);
    }

    /// <summary>Jump request: stands up when crouched, else leaves aiming and jumps if it can.</summary>
    public void OnJumpRequested()
    {
        if (!IsAlive || IsDrivingVehicle) return;
        if (IsCrouching)
        {
            Stand();
            return;
        }
        if (IsAiming) DeactivateAiming();
        CapsuleJump();
    }

    /// <summary>Starts the upward push when grounded and no push is under way.</summary>
    public void CapsuleJump()
    {
        if (_jumpingTriggered || !IsGrounded) return;
        sounds.PlaySound(sounds.JumpSound);
        // Set before the coroutine starts, so a repeated request cannot start a second push;
        // GetNoise reads it too.
        _jumpingTriggered = true;
        StartCoroutine(JumpPush());
    }

    private IEnumerator JumpPush()
    {
        yield return new WaitForSeconds(movementSettings.JumpTime);
        _jumpingTriggered = false;
    }

    public void OnCrouchRequested()
    {
        if (!IsAlive || IsDrivingVehicle) return;
        if (IsCrouching) Stand();
        else Crouch();
    }

    public void Crouch()
    {
        IsCrouching = true;
        _animator?.SetBool(_crouchId, true);
        if (_capsuleMover != null)
        {
            _capsuleMover.Center = crouchSettings.CharacterCenterCrouching;
            _capsuleMover.Height = crouchSettings.CharacterHeightCrouching;
        }
        Events.PlayerCrouch.Call();
    }

    public void Stand()
    {
        IsCrouching = false;
        _animator?.SetBool(_crouchId, false);
        if (_capsuleMover != null)
        {
            // Awake recorded these standing values before any crouch could change them.
            _capsuleMover.Center = _capsuleInitialCenter;
            _capsuleMover.Height = _capsuleInitialHeight;
        }
        Events.PlayerStand.Call();
    }

    /// <summary>Held on-screen sprint control: called every frame while held.</summary>
    public void Run()
    {
        InputController.IsRun = true;
        // This flag makes Update skip WalkSmoothing and RunState, so _forward has to be advanced
        // here, and walking input stays ignored until NotRunning clears it.
        running = true;
        InputController.VerticalMovement = 1f;
        _forward = MathX.MoveTowards(_forward, 1f, _movementLerpSpeed * Time.DeltaTime);
        _animator?.SetBool(_runId, true);
        SetForward(0.99f);
    }

    public void Running() => running = true;

    public void NotRunning()
    {
        running = false;
        InputController.IsRun = false;
    }

    public void OnPlayerGetInVehicle()
    {
        _animator?.SetBool(_vehicleId, true);
        if (IsAiming) DeactivateAiming();
        CurrentWeaponBehaviour?.GameObject.SetActive(false);
        if (_capsuleMover != null) _capsuleMover.DetectCollisions = false;
    }

    public void OnPlayerGetOutVehicle()
    {
        _animator?.SetBool(_vehicleId, false);
        CurrentWeaponBehaviour?.GameObject.SetActive(true);
        // The vehicle has placed us; collide again once the physics has seen the new spot.
        DelayAction(2f * Time.FixedDeltaTime, EnableCapsuleCollisions, false);
    }

    private void EnableCapsuleCollisions()
    {
        if (_capsuleMover != null) _capsuleMover.DetectCollisions = true;
    }

    // ---- animation events of the jump clips ----

    public void StartJumping() => IsJumping = true;

    /// <summary>
    /// IsJumping blocks sprinting until this event arrives; it is separate from _jumpingTriggered,
    /// which times the push.
    /// </summary>
    public void FinishedJumping() => IsJumping = false;

    public void LandSound() => sounds.PlaySound(sounds.LandSound);

    /// <summary>
    /// The stored copy lets GetNoise tell whether the player is moving.
    /// </summary>
    private void SetForward(float value)
    {
        _animForward = value;
        _animator?.SetFloat(_forwardId, value);
    }

    private void SetStrafe(float value)
    {
        _animStrafe = value;
        _animator?.SetFloat(_strafeId, value);
    }
}
