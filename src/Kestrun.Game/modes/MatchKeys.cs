using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// Keyboard and pad side of the match manager's buttons: the medkit, weapon panel and sentry keys (bound,
/// H, Tab and V by default; d-pad down, Back and d-pad right on the pad) use a medkit, open and close the weapon panel and place the sentry gun; on the end panels Enter (A) goes on, R (X) restarts and H (B)
/// goes home. The panels free the cursor so their buttons can be clicked too. F10 and F11 are
/// developer keys that win or lose the match at once.
/// </summary>
public sealed class MatchKeys : Behaviour
{
    public KeyCode nextKey = KeyCode.Enter;
    public KeyCode restartKey = KeyCode.R;
    public KeyCode homeKey = KeyCode.H;
    public KeyCode winKey = KeyCode.F10;
    public KeyCode loseKey = KeyCode.F11;
    public bool debugKeys = true;
    public string homeSceneName = SceneNames.Menu;
    /// <summary>The gameplay reader; it rests while a panel holds the screen, so Escape cannot pause under it.</summary>
    public DesktopInput? desktopInput;
    /// <summary>The pad's reader rests with it.</summary>
    public GamepadInput? gamepadInput;

    private bool _cursorFreed;

    protected override void Update()
    {
        var m = UIManager.instance;
        if (m == null || SceneManager.IsLoading) return;

        bool won = IsOpen(m.winPanel);
        bool lost = IsOpen(m.lostPanel);
        bool weapons = IsOpen(m.changeWeaponPanel);

        if (won || lost)
        {
            if (won && (InputDevice.GetKeyDown(nextKey) || InputDevice.GetButtonDown(PadBindings.Confirm))) m.NextLevelButton();
            else if (InputDevice.GetKeyDown(restartKey) || InputDevice.GetButtonDown(PadBindings.Restart)) m.RestartLevel();
            else if (InputDevice.GetKeyDown(homeKey) || InputDevice.GetButtonDown(PadBindings.Back)) m.HomeButton(homeSceneName);
            return;
        }
        if (weapons)
        {
            if (KeyBindings.Down(InputAction.WeaponPanel) || InputDevice.GetKeyDown(KeyCode.Escape)
                || InputDevice.GetButtonDown(PadBindings.WeaponPanel) || InputDevice.GetButtonDown(PadBindings.Back)) m.CloseWeaponChange();
            return;
        }
        if (GameManager.IsGamePaused || Time.TimeScale == 0f) return;
        // A fallen player waits for the lost panel: no healing or shopping on the way.
        var player = PlayerBehaviour.instance;
        if (!IsAlive(player) || !player!.IsAlive) return;

        if (KeyBindings.Down(InputAction.Medkit) || InputDevice.GetButtonDown(PadBindings.Medkit)) m.DecreaseMedkits();
        if ((KeyBindings.Down(InputAction.WeaponPanel) || InputDevice.GetButtonDown(PadBindings.WeaponPanel)) && IsOpen(m.playerCanvas)) m.ChangeWeaponButtonClick();
        if ((KeyBindings.Down(InputAction.Sentry) || InputDevice.GetButtonDown(PadBindings.Sentry)) && IsOpen(m.sentryMachineGunButton)) m.MachineGunButtonClick();

        if (!debugKeys) return;
        if (InputDevice.GetKeyDown(winKey)) ForceWin(m);
        else if (InputDevice.GetKeyDown(loseKey)) ForceLoss();
    }

    // After every update, so a panel opened this frame has a free cursor before the next clicks are read.
    protected override void LateUpdate()
    {
        var m = UIManager.instance;
        if (m == null) return;
        bool panel = IsOpen(m.winPanel) || IsOpen(m.lostPanel) || IsOpen(m.changeWeaponPanel) || IsOpen(m.revivePanel)
            || AdManager.IsShowingAd;
        FreeCursorWhile(panel);
        RestGameplayInputWhile(panel);
    }

    private void RestGameplayInputWhile(bool panel)
    {
        if (IsAlive(gamepadInput) && gamepadInput!.Enabled == panel) gamepadInput.Enabled = !panel;
        if (!IsAlive(desktopInput) || desktopInput!.Enabled != panel) return;
        desktopInput.Enabled = !panel;
        if (!panel) return;
        // The reader stops writing: leave no key held in the input model.
        InputController.VerticalMovement = 0f;
        InputController.HorizontalMovement = 0f;
        InputController.VerticalRotation = 0f;
        InputController.HorizontalRotation = 0f;
        InputController.IsRun = false;
        InputController.IsBrakePressed = false;
    }

    private static bool IsOpen(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    // The gameplay locks the cursor; a panel needs it free, and the lock comes back when it closes.
    private void FreeCursorWhile(bool panel)
    {
        if (panel && !_cursorFreed)
        {
            _cursorFreed = true;
            Cursor.LockState = CursorLockMode.None;
            Cursor.Visible = true;
        }
        else if (!panel && _cursorFreed)
        {
            _cursorFreed = false;
            var player = PlayerBehaviour.instance;
            if (Component.IsAlive(player) && player!.IsAlive && !GameManager.IsGamePaused)
            {
                Cursor.LockState = CursorLockMode.Locked;
                Cursor.Visible = false;
            }
        }
    }

    /// <summary>Kills every soldier of the level, as bullets would.</summary>
    private static void ForceWin(UIManager m)
    {
        var soldiers = GameObject.FindObjectsOfType<EnemyBehaviour>();
        if (soldiers.Count == 0) { m.WinGame(); return; }
        for (int i = 0; i < soldiers.Count; i++)
            if (soldiers[i].IsAlive()) soldiers[i].ApplyBulletDamage(soldiers[i].hp + 1f, soldiers[i].Transform.Position, 1f);
    }

    private static void ForceLoss()
    {
        var player = PlayerBehaviour.instance;
        if (Component.IsAlive(player)) player!.Die();
    }
}
