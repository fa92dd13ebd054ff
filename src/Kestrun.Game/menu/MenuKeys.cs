using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// Keyboard shortcuts of the menu: 1 to 5 start an open campaign level, Z the zombie match, B the
/// battle royale, T, F and G the arena's team deathmatch, free-for-all and gun game, Enter plays the test level, Escape quits.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public ClickButton? play;
    public ClickButton? quit;
    public ClickButton? zombies;
    public ClickButton? battleRoyale;
    public ClickButton? campaign;
    /// <summary>The arena's mode buttons: team deathmatch, free-for-all, gun game.</summary>
    public ClickButton[] arena = Array.Empty<ClickButton>();
    public LevelManager? levels;

    private static readonly KeyCode[] ArenaKeys = { KeyCode.T, KeyCode.F, KeyCode.G };
    private static readonly KeyCode[] LevelKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    protected override void Awake()
    {
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }

    protected override void Update()
    {
        // Keys typed into a text field are not shortcuts.
        // Nor are keys pressed to bind them.
        if (Kestrun.Platform.UI.InputField.IsTyping || KeyRebinder.IsListening) return;
        if (InputDevice.GetKeyDown(KeyCode.Enter)) play?.Press();
        else if (InputDevice.GetKeyDown(KeyCode.Escape)) quit?.Press();
        else if (InputDevice.GetKeyDown(KeyCode.Z)) zombies?.Press();
        else if (InputDevice.GetKeyDown(KeyCode.B)) battleRoyale?.Press();
        else if (PressedArenaKey() is int mode) arena[mode].Press();
        else if (levels != null)
        {
            for (int i = 0; i < LevelKeys.Length; i++)
            {
                if (!InputDevice.GetKeyDown(LevelKeys[i]) || !levels.IsOpen(i)) continue;
                levels.levelButtons[i].GetComponent<ClickButton>()!.Press();
                break;
            }
        }
    }

    private int? PressedArenaKey()
    {
        for (int i = 0; i < ArenaKeys.Length && i < arena.Length; i++)
            if (InputDevice.GetKeyDown(ArenaKeys[i])) return i;
        return null;
    }
}
