using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>
/// A gamepad for tests and scripted runs: plug it in and pull it out, press and release buttons,
/// push sticks and pull triggers. Plugs, unplugs, presses and releases are delivered at the next
/// poll in the order they were made; sticks and triggers stay where they were put until moved,
/// as a thumb holds them, and are reported every poll while the pad is plugged in.
/// </summary>
public sealed class ScriptedGamepad
{
    private enum Step : byte { Plug, Unplug, Down, Up }

    private readonly List<(Step Step, GamepadButton Button)> _queue = new(16);
    private readonly float[] _axes = new float[InputFrame.PadAxisCount];

    /// <summary>Whether the scripted pad is plugged in, as the script left it.</summary>
    public bool Plugged { get; private set; }

    public ScriptedGamepad Plug()
    {
        Plugged = true;
        _queue.Add((Step.Plug, default));
        return this;
    }

    /// <summary>Pulls the pad out: the thumbs come off with it, so the sticks are centred again when it comes back.</summary>
    public ScriptedGamepad Unplug()
    {
        Plugged = false;
        Array.Clear(_axes);
        _queue.Add((Step.Unplug, default));
        return this;
    }

    public ScriptedGamepad Press(GamepadButton button) { _queue.Add((Step.Down, button)); return this; }
    public ScriptedGamepad Release(GamepadButton button) { _queue.Add((Step.Up, button)); return this; }

    /// <summary>Press and release inside the same frame.</summary>
    public ScriptedGamepad Tap(GamepadButton button) => Press(button).Release(button);

    public ScriptedGamepad SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < (uint)_axes.Length) _axes[(int)axis] = value;
        return this;
    }

    public ScriptedGamepad LeftStick(Vector2 at) => SetAxis(GamepadAxis.LeftX, at.X).SetAxis(GamepadAxis.LeftY, at.Y);
    public ScriptedGamepad RightStick(Vector2 at) => SetAxis(GamepadAxis.RightX, at.X).SetAxis(GamepadAxis.RightY, at.Y);
    public ScriptedGamepad LeftTrigger(float pull) => SetAxis(GamepadAxis.LeftTrigger, pull);
    public ScriptedGamepad RightTrigger(float pull) => SetAxis(GamepadAxis.RightTrigger, pull);

    /// <summary>Both sticks to the middle and both triggers let go.</summary>
    public ScriptedGamepad LetGo()
    {
        Array.Clear(_axes);
        return this;
    }

    /// <summary>Reports what was scripted since the last poll.</summary>
    public void Report(InputFrame frame)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var (step, button) = _queue[i];
            switch (step)
            {
                case Step.Plug: frame.ConnectPad(); break;
                case Step.Unplug: frame.DisconnectPad(); break;
                case Step.Down: frame.PadButtonDown(button); break;
                case Step.Up: frame.PadButtonUp(button); break;
            }
        }
        _queue.Clear();
        if (!Plugged) return;
        for (int a = 0; a < _axes.Length; a++) frame.SetPadAxis((GamepadAxis)a, _axes[a]);
    }
}
