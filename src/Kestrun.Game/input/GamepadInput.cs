using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;
using Vantrel.Core;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// The gamepad, beside the keyboard and mouse: writes movement and look into
/// <see cref="InputController"/> and publishes the same requests the desktop reader does (layout
/// in <see cref="PadBindings"/>). It runs after the desktop reader and writes only what the pad
/// is doing, so keys and pad can be used at once. Pulling the pad out mid-match lets go of all it
/// held and pauses the game while the pad was what the player used.
/// </summary>
public sealed class GamepadInput : Base
{
    /// <summary>Round dead zones of the sticks: the share of a push swallowed at rest.</summary>
    public float moveDeadZone = 0.2f, lookDeadZone = 0.15f;

    /// <summary>The look stick's response curve: a push of p turns at p to this power of full speed.</summary>
    public float lookExponent = 2f;

    /// <summary>Degrees a second a full push turns the view at the default pad look speed: across, and up and down.</summary>
    public float yawSpeed = 200f, pitchSpeed = 130f;

    /// <summary>Aiming slows the view by this much, for a steady aim on a stick.</summary>
    public float aimLookFactor = 0.5f;

    /// <summary>The run the stick click starts lasts while the stick stays pushed at least this far.</summary>
    public float runHoldPush = 0.5f;

    /// <summary>The desktop reader on the same object; while it runs it has written this frame's keyboard values first.</summary>
    public DesktopInput? desktopInput;

    /// <summary>True while the weapon wheel is held open on the pad.</summary>
    public bool isWeaponChoose;

    /// <summary>True while a run started by the stick click lasts.</summary>
    public bool IsRunning { get; private set; }

    private TriggerButton _aim, _fire;
    private bool _wroteMovement, _wroteLook, _wroteRun, _wroteBrake, _grenadeHeld;

    private bool DesktopWrites => desktopInput != null && desktopInput.Enabled && desktopInput.GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        bool unplugged = InputDevice.GamepadUnplugged;
        if (!InputDevice.GamepadConnected && !unplugged)
        {
            // Pulled out during a pause with a grenade in hand: it goes once the match runs again.
            if (_grenadeHeld && !GameManager.IsGamePaused) FinishGrenade();
            return;
        }
        _aim.Update(InputDevice.GetPadAxis(GamepadAxis.LeftTrigger));
        _fire.Update(InputDevice.GetPadAxis(GamepadAxis.RightTrigger));

        if (GameManager.IsGamePaused)
        {
            // The pause panel resumes on Start; nothing else is read, and nothing the pad set keeps going.
            StopWriting();
            if (unplugged) CloseWheel();
            return;
        }

        if (InputDevice.GetButtonDown(PadBindings.WeaponWheel))
        {
            isWeaponChoose = true;
            Events.WeaponChooseStartRequest.Call();
        }
        // Closed on the release, or on the next frame when a tap let go within the frame it opened in.
        else if (isWeaponChoose && !InputDevice.GetButton(PadBindings.WeaponWheel)) CloseWheel();

        var player = PlayerBehaviour.instance;
        bool hasPlayer = Component.IsAlive(player);
        bool driving = hasPlayer && player!.IsDrivingVehicle;
        WriteMovement(driving);
        WriteLook(hasPlayer && player!.IsAiming);

        // While the wheel is open the right stick points at its slots (the wheel reads it) and no other action is read.
        if (isWeaponChoose) return;

        // Pulled out with the pad in hand: the match waits for the player to pick it up again.
        if (unplugged)
        {
            ReleaseHeldActions(hasPlayer ? player : null);
            if (InputDevice.LastDevice == ControlDevice.Gamepad && !GameManager.IsGameFinished) Events.GamePauseRequested.Call();
            return;
        }

        if (InputDevice.GetButtonDown(PadBindings.Pause)) Events.GamePauseRequested.Call();

        WriteRunAndBrake(driving);
        var settings = Settings.Current;
        if (InputDevice.GetButtonDown(PadBindings.Jump) && !driving) Events.JumpRequested.Call();
        if (InputDevice.GetButtonDown(PadBindings.Crouch)) Events.CrouchRequested.Call();
        else if (settings.HoldToCrouch && InputDevice.GetButtonUp(PadBindings.Crouch) && hasPlayer && player!.IsCrouching) Events.CrouchRequested.Call();
        // At the wheel the triggers are the pedals.
        if (!driving)
        {
            if (_fire.Held) Events.FireRequested.Call();
            if (_aim.Down) Events.AimActivateRequested.Call();
            else if (settings.HoldToAim && _aim.Up && hasPlayer && player!.IsAiming) Events.AimActivateRequested.Call();
        }
        if (InputDevice.GetButtonDown(PadBindings.Reload)) Events.ReloadRequested.Call();
        if (InputDevice.GetButtonDown(PadBindings.DropWeapon)) Events.DropWeaponRequested.Call(hasPlayer ? player!.CurrentWeaponIndex : 0);
        if (InputDevice.GetButtonDown(PadBindings.NextWeapon) && hasPlayer && NextWeaponSlot(player!) is int next) Events.SwapWeaponRequested.Call(next);
        // A tap within one frame still throws: the finish follows on the next frame.
        if (InputDevice.GetButtonDown(PadBindings.Grenade))
        {
            Events.GrenadeStartThrowRequest.Call();
            _grenadeHeld = true;
        }
        else if (_grenadeHeld && !InputDevice.GetButton(PadBindings.Grenade)) FinishGrenade();
        if (InputDevice.GetButtonDown(PadBindings.UseVehicle)) Events.UseVehicleRequested.Call();
    }

    private void WriteMovement(bool driving)
    {
        var move = StickCurve.Shape(InputDevice.LeftStick, moveDeadZone, 1f);
        float forward = move.Y;
        if (driving)
        {
            // The right trigger drives on, the left one backs (brakes first, as the wheels do with the keys).
            float pedals = InputDevice.GetPadAxis(GamepadAxis.RightTrigger) - InputDevice.GetPadAxis(GamepadAxis.LeftTrigger);
            if (MathF.Abs(pedals) > MathF.Abs(forward)) forward = pedals;
        }
        if (forward != 0f || move.X != 0f)
        {
            InputController.VerticalMovement = forward;
            InputController.HorizontalMovement = move.X;
            _wroteMovement = true;
        }
        else if (_wroteMovement)
        {
            // The stick came back: with no keyboard reader to write over it, stop here.
            _wroteMovement = false;
            if (!DesktopWrites)
            {
                InputController.VerticalMovement = 0f;
                InputController.HorizontalMovement = 0f;
            }
        }
    }

    private void WriteLook(bool aiming)
    {
        var look = isWeaponChoose ? Vector2.Zero : StickCurve.Shape(InputDevice.RightStick, lookDeadZone, lookExponent);
        if (look == Vector2.Zero)
        {
            if (_wroteLook && !DesktopWrites)
            {
                InputController.HorizontalRotation = 0f;
                InputController.VerticalRotation = 0f;
            }
            _wroteLook = false;
            return;
        }
        var settings = Settings.Current;
        float speed = SpeedScale(settings.PadLookSensitivity) * (aiming ? aimLookFactor : 1f) * Time.DeltaTime;
        float yaw = look.X * yawSpeed * speed;
        float pitch = look.Y * pitchSpeed * speed * (settings.InvertY ? -1f : 1f);
        // Added to the mouse's turn of this frame when the desktop reader wrote one; else the pad's alone.
        bool add = DesktopWrites;
        InputController.HorizontalRotation = (add ? InputController.HorizontalRotation : 0f) + yaw;
        InputController.VerticalRotation = (add ? InputController.VerticalRotation : 0f) + pitch;
        _wroteLook = true;
    }

    /// <summary>The stored pad look speed as a factor of its default; anything odd reads as the default.</summary>
    public static float SpeedScale(float stored) =>
        float.IsFinite(stored) && stored > 0f ? Math.Clamp(stored, GameSettings.MinPadLookSensitivity, GameSettings.MaxPadLookSensitivity) / GameSettings.DefaultPadLookSensitivity : 1f;

    private void WriteRunAndBrake(bool driving)
    {
        float push = InputDevice.LeftStick.Length();
        if (InputDevice.GetButtonDown(PadBindings.Run) && !driving) IsRunning = true;
        // Letting the stick come back, or getting in a car, ends the run.
        if (push < runHoldPush || driving) IsRunning = false;
        if (IsRunning) InputController.IsRun = true;
        else if (_wroteRun && !DesktopWrites) InputController.IsRun = false;
        _wroteRun = IsRunning;

        bool brake = driving && InputDevice.GetButton(PadBindings.Brake);
        if (brake) InputController.IsBrakePressed = true;
        else if (_wroteBrake && !DesktopWrites) InputController.IsBrakePressed = false;
        _wroteBrake = brake;
    }

    /// <summary>The next slot after the current one that holds a gun, round the end; null when there is no other.</summary>
    public static int? NextWeaponSlot(PlayerBehaviour player)
    {
        var slots = player.weaponSettings.AllWeapons;
        int count = slots.Count;
        int current = player.CurrentWeaponIndex;
        for (int step = 1; step <= count; step++)
        {
            int i = ((current < 0 ? -1 : current) + step) % count;
            if (i < 0) i += count;
            if (i != current && slots[i] != null && !slots[i]!.IsDestroyed) return i;
        }
        return null;
    }

    private void FinishGrenade()
    {
        _grenadeHeld = false;
        Events.GrenadeFinishThrowRequest.Call();
    }

    private void CloseWheel()
    {
        if (!isWeaponChoose) return;
        isWeaponChoose = false;
        Events.WeaponChooseFinishRequest.Call();
    }

    // What the pad held when it left is let go as a release would: a grenade in hand is thrown, a
    // held aim or crouch ends; what it wrote into the input model stops.
    private void ReleaseHeldActions(PlayerBehaviour? player)
    {
        var settings = Settings.Current;
        if (_grenadeHeld) FinishGrenade();
        if (settings.HoldToAim && _aim.Up && player != null && player.IsAiming) Events.AimActivateRequested.Call();
        if (settings.HoldToCrouch && InputDevice.GetButtonUp(PadBindings.Crouch) && player != null && player.IsCrouching) Events.CrouchRequested.Call();
        StopWriting();
    }

    private void StopWriting()
    {
        IsRunning = false;
        bool desk = DesktopWrites;
        if (_wroteMovement && !desk)
        {
            InputController.VerticalMovement = 0f;
            InputController.HorizontalMovement = 0f;
        }
        if (_wroteRun && !desk) InputController.IsRun = false;
        if (_wroteBrake && !desk) InputController.IsBrakePressed = false;
        if (_wroteLook && !desk)
        {
            InputController.HorizontalRotation = 0f;
            InputController.VerticalRotation = 0f;
        }
        _wroteMovement = _wroteLook = _wroteRun = _wroteBrake = false;
    }
}
