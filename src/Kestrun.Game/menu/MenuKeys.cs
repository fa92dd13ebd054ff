using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>Keyboard shortcuts of the menu: Enter plays, Escape quits.</summary>
public sealed class MenuKeys : Behaviour
{
    public ClickButton? play;
    public ClickButton? quit;

    protected override void Awake()
    {
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }

    protected override void Update()
    {
        // Keys typed into a text field are not shortcuts.
        if (Kestrun.Platform.UI.InputField.Focused != null) return;
        if (InputDevice.GetKeyDown(KeyCode.Enter)) play?.Press();
        else if (InputDevice.GetKeyDown(KeyCode.Escape)) quit?.Press();
    }
}
