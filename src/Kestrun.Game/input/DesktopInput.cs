using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;
using Vantrel.Core;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// Keyboard and mouse: writes the movement and look values into <see cref="InputController"/> and
/// publishes the discrete requests on the bus.
/// </summary>
public sealed class DesktopInput : Base
{
    public float mouseSensitivity = 4f;
    public bool isCursorLocked = true;
    /// <summary>The number keys choose a weapon (1 the first); they are not rebindable.</summary>
    public List<KeyCode> swapWeaponKeyCodes = new()
    {
        KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4,
        KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    };

    /// <summary>True while the weapon-choose key is held.</summary>
    public bool isWeaponChoose;

    /// <summary>
    /// The stored look speeds as factors of the mouse's: 1 at their defaults, so a player who never
    /// touched the settings keeps the feel; read once, as the look pad reads them at its creation.
    /// </summary>
    public float lookSpeedScale = 1f, aimLookSpeedScale = 1f;

    /// <summary>Where a stored look speed is held, as a factor of its default: a hand-edited store cannot freeze or spin the view.</summary>
    public const float MinLookScale = 0.02f, MaxLookScale = 4f;

    protected override void Awake()
    {
        // The store holds what the settings last applied; a change while playing arrives by the event.
        lookSpeedScale = LookScale(SaveLoad.TouchpadSensitivity, SaveLoad.DefaultTouchpadSensitivity);
        aimLookSpeedScale = LookScale(SaveLoad.TouchpadAimingSensitivity, SaveLoad.DefaultTouchpadAimingSensitivity);
        Settings.Changed += ReadLookSpeeds;
        if (isCursorLocked) LockCursor();
        SubscribeTo(Events.GamePaused, OnGamePaused);
        SubscribeTo(Events.GameResumed, OnGameResumed);
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
    }

    protected override void OnDestroy() => Settings.Changed -= ReadLookSpeeds;

    private void ReadLookSpeeds(GameSettings s)
    {
        lookSpeedScale = LookScale(s.LookSensitivity, SaveLoad.DefaultTouchpadSensitivity);
        aimLookSpeedScale = LookScale(s.AimSensitivity, SaveLoad.DefaultTouchpadAimingSensitivity);
    }

    private void OnGamePaused()
    {
        if (isCursorLocked) FreeCursor();
    }

    private void OnGameResumed()
    {
        if (isCursorLocked) LockCursor();
    }

    private void OnPlayerDied()
    {
        if (isCursorLocked) FreeCursor();
    }

    protected override void Update()
    {
        if (GameManager.IsGamePaused)
        {
            InputController.VerticalRotation = 0f;
            InputController.HorizontalRotation = 0f;
            return;
        }

        if (KeyBindings.Down(InputAction.WeaponWheel))
        {
            isWeaponChoose = true;
            FreeCursor();
            Events.WeaponChooseStartRequest.Call();
        }
        else if (KeyBindings.Up(InputAction.WeaponWheel))
        {
            isWeaponChoose = false;
            LockCursor();
            Events.WeaponChooseFinishRequest.Call();
        }

        InputController.VerticalMovement = Axis(InputAction.MoveForward, KeyCode.UpArrow, InputAction.MoveBack, KeyCode.DownArrow);
        InputController.HorizontalMovement = Axis(InputAction.MoveRight, KeyCode.RightArrow, InputAction.MoveLeft, KeyCode.LeftArrow);
        var settings = Settings.Current;
        float look = mouseSensitivity * (IsAiming() ? aimLookSpeedScale : lookSpeedScale);
        float lookY = settings.InvertY ? -look : look;
        InputController.VerticalRotation = isWeaponChoose ? 0f : InputDevice.GetAxis("Mouse Y") * lookY;
        InputController.HorizontalRotation = isWeaponChoose ? 0f : InputDevice.GetAxis("Mouse X") * look;

        // While the wheel is open the camera does not turn and no other action is read.
        if (isWeaponChoose) return;

        if (KeyBindings.Down(InputAction.Pause)) Events.GamePauseRequested.Call();

        InputController.IsRun = KeyBindings.Held(InputAction.Run);
        InputController.IsBrakePressed = KeyBindings.Held(InputAction.Brake);

        if (KeyBindings.Down(InputAction.Jump)) Events.JumpRequested.Call();
        if (KeyBindings.Down(InputAction.Crouch)) Events.CrouchRequested.Call();
        else if (settings.HoldToCrouch && KeyBindings.Up(InputAction.Crouch) && IsCrouching()) Events.CrouchRequested.Call();
        if (KeyBindings.Held(InputAction.Fire)) Events.FireRequested.Call();
        if (KeyBindings.Down(InputAction.Reload)) Events.ReloadRequested.Call();
        if (KeyBindings.Down(InputAction.DropWeapon)) Events.DropWeaponRequested.Call(CurrentWeaponSlot());
        // Both modes ask the player to toggle; holding asks again on the release while still aiming.
        if (KeyBindings.Down(InputAction.Aim)) Events.AimActivateRequested.Call();
        else if (settings.HoldToAim && KeyBindings.Up(InputAction.Aim) && IsAiming()) Events.AimActivateRequested.Call();

        for (int i = 0; i < swapWeaponKeyCodes.Count; i++)
        {
            if (InputDevice.GetKeyDown(swapWeaponKeyCodes[i])) Events.SwapWeaponRequested.Call(i - 1);
        }

        if (KeyBindings.Down(InputAction.Grenade)) Events.GrenadeStartThrowRequest.Call();
        else if (KeyBindings.Up(InputAction.Grenade)) Events.GrenadeFinishThrowRequest.Call();

        if (KeyBindings.Down(InputAction.UseVehicle)) Events.UseVehicleRequested.Call();
    }

    /// <summary>A movement axis from its two bound keys, the arrow keys always counting too.</summary>
    private static float Axis(InputAction positive, KeyCode positiveArrow, InputAction negative, KeyCode negativeArrow)
    {
        float v = 0f;
        if (KeyBindings.Held(positive) || InputDevice.GetKey(positiveArrow)) v += 1f;
        if (KeyBindings.Held(negative) || InputDevice.GetKey(negativeArrow)) v -= 1f;
        return v;
    }

    private static bool IsCrouching()
    {
        var player = PlayerBehaviour.instance;
        return Component.IsAlive(player) && player!.IsCrouching;
    }

    public static float LookScale(float stored, float standard)
    {
        if (!float.IsFinite(stored)) return 1f;
        return Math.Clamp(stored / standard, MinLookScale, MaxLookScale);
    }

    private static bool IsAiming()
    {
        var player = PlayerBehaviour.instance;
        return Component.IsAlive(player) && player!.IsAiming;
    }

    /// <summary>
    /// Falls back to slot 0 when there is no live player.
    /// </summary>
    private static int CurrentWeaponSlot()
    {
        var player = PlayerBehaviour.instance;
        return Component.IsAlive(player) ? player!.CurrentWeaponIndex : 0;
    }

    private static void LockCursor()
    {
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
    }

    private static void FreeCursor()
    {
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }
}
