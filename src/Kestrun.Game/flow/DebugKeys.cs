using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Vantrel;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>Developer keys of the test level: F9 kills the player so the end of a match can be seen.</summary>
public sealed class DebugKeys : Behaviour
{
    public KeyCode dieKey = KeyCode.F9;

    protected override void Update()
    {
        if (InputDevice.GetKeyDown(dieKey)) Events.PlayerDied.Call();
    }
}
