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
    public KeyCode runKeyCode = KeyCode.LeftShift;
    public KeyCode jumpKeyCode = KeyCode.Space;
    public KeyCode crouchKeyCode = KeyCode.C;
    public KeyCode reloadKeyCode = KeyCode.R;
    public KeyCode dropWeaponKeyCode = KeyCode.K;
    public KeyCode grenadeKeyCode = KeyCode.G;
    public KeyCode chooseWeaponKeyCode = KeyCode.P;
    public List<KeyCode> swapWeaponKeyCodes = new()
    {
        KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4,
        KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    };
    public KeyCode carBrakeKeyCode = KeyCode.Space;
    public KeyCode useVehicleKeyCode = KeyCode.F;
    public KeyCode pauseGameKeyCode = KeyCode.Escape;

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
        lookSpeedScale = LookScale(SaveLoad.TouchpadSensitivity, SaveLoad.DefaultTouchpadSensitivity);
        aimLookSpeedScale = LookScale(SaveLoad.TouchpadAimingSensitivity, SaveLoad.DefaultTouchpadAimingSensitivity);
        if (isCursorLocked) LockCursor();
        SubscribeTo(Events.GamePaused, OnGamePaused);
        SubscribeTo(Events.GameResumed, OnGameResumed);
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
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

        if (InputDevice.GetKeyDown(chooseWeaponKeyCode))
        {
            isWeaponChoose = true;
            FreeCursor();
            Events.WeaponChooseStartRequest.Call();
        }
        else if (InputDevice.GetKeyUp(chooseWeaponKeyCode))
        {
            isWeaponChoose = false;
            LockCursor();
            Events.WeaponChooseFinishRequest.Call();
        }

        InputController.VerticalMovement = InputDevice.GetAxis("Vertical");
        InputController.HorizontalMovement = InputDevice.GetAxis("Horizontal");
        float look = mouseSensitivity * (IsAiming() ? aimLookSpeedScale : lookSpeedScale);
        InputController.VerticalRotation = isWeaponChoose ? 0f : InputDevice.GetAxis("Mouse Y") * look;
        InputController.HorizontalRotation = isWeaponChoose ? 0f : InputDevice.GetAxis("Mouse X") * look;

        // While the wheel is open the camera does not turn and no other action is read.
        if (isWeaponChoose) return;

        if (InputDevice.GetKeyDown(pauseGameKeyCode)) Events.GamePauseRequested.Call();

        InputController.IsRun = InputDevice.GetKey(runKeyCode);
        InputController.IsBrakePressed = InputDevice.GetKey(carBrakeKeyCode);

        if (InputDevice.GetKeyDown(jumpKeyCode)) Events.JumpRequested.Call();
        if (InputDevice.GetKeyDown(crouchKeyCode)) Events.CrouchRequested.Call();
        if (InputDevice.GetMouseButton(MouseButton.Left)) Events.FireRequested.Call();
        if (InputDevice.GetKeyDown(reloadKeyCode)) Events.ReloadRequested.Call();
        if (InputDevice.GetKeyDown(dropWeaponKeyCode)) Events.DropWeaponRequested.Call(CurrentWeaponSlot());
        if (InputDevice.GetMouseButtonDown(MouseButton.Right)) Events.AimActivateRequested.Call();

        for (int i = 0; i < swapWeaponKeyCodes.Count; i++)
        {
            if (InputDevice.GetKeyDown(swapWeaponKeyCodes[i])) Events.SwapWeaponRequested.Call(i - 1);
        }

        if (InputDevice.GetKeyDown(grenadeKeyCode)) Events.GrenadeStartThrowRequest.Call();
        else if (InputDevice.GetKeyUp(grenadeKeyCode)) Events.GrenadeFinishThrowRequest.Call();

        if (InputDevice.GetKeyDown(useVehicleKeyCode)) Events.UseVehicleRequested.Call();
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
