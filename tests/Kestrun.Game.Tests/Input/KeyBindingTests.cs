/*
 * Checks the table that ties each input action to a key or mouse button, from the strings kept in
 * Prefs through to what the player's input does. Some tests question KeyBindings directly, while
 * others call StartReader, script keys on the headless host, step it, and read recorded events and
 * InputController. Prefs, Settings and the bindings are static, so both the constructor and
 * Dispose reset them. A binding written straight to Prefs counts only after a load, while Bind
 * changes the table and the store together.
 */
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.Storage;
using Vantrel;

namespace Kestrun.Game.Tests.Input;

/// <summary>The binding table: what is stored, what a conflict swaps, and that the reader and the HUD follow it.</summary>
public class KeyBindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventRecorder _events = new();

    public KeyBindingTests() => GameReset.All();

    public void Dispose()
    {
        _events.Dispose();
        Runtime.Reset();
        GameReset.All();
    }

    /// <summary>
    /// The step comes before the listeners, so the manager and the reader have started and nothing
    /// published in that first frame is counted.
    /// </summary>
    private void StartReader()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        _host.Step();
        _events.Listen(Events.JumpRequested).Listen(Events.FireRequested).Listen(Events.GrenadeStartThrowRequest)
            .Listen(Events.UseVehicleRequested).Listen(Events.CrouchRequested).Listen(Events.AimActivateRequested);
    }

    /// <summary>
    /// Exactly one half of a binding is set: KeyCode.None marks a mouse binding, a null button
    /// marks a key. The text must survive the round trip unchanged.
    /// </summary>
    [Theory]
    [InlineData("Key:F", KeyCode.F, null)]
    [InlineData("Key:Tab", KeyCode.Tab, null)]
    [InlineData("Mouse:Button4", KeyCode.None, MouseButton.Button4)]
    [InlineData("Mouse:Left", KeyCode.None, MouseButton.Left)]
    public void A_stored_binding_reads_back(string stored, KeyCode key, MouseButton? button)
    {
        Assert.True(InputBinding.TryParse(stored, out var b));
        Assert.Equal(new InputBinding(key, button), b);
        Assert.Equal(stored, b.Stored);
    }

    /// <summary>
    /// The numeric rows matter because enum parsing in .NET accepts numbers: "999" and "-1" would
    /// parse into undefined keys unless they are checked afterwards. "None" and "Count" are refused
    /// although they name no usable key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("F")]
    [InlineData("Key:")]
    [InlineData("Key:None")]
    [InlineData("Key:Count")]
    [InlineData("Key:999")]
    [InlineData("Key:-1")]
    [InlineData("Key:Banana")]
    [InlineData("Mouse:7")]
    [InlineData("Mouse:Wheel")]
    [InlineData("Pad:A")]
    public void Nonsense_stored_by_hand_is_the_default_with_one_log_line(string stored)
    {
        Prefs.SetString(KeyBindings.StoreKey(InputAction.Grenade), stored);
        // Capture has to begin before Load, which is where the warning is written. Assert.Single
        // also proves that actions with nothing stored are not logged.
        using var log = Log.Capture();
        KeyBindings.Load();
        Assert.Equal(InputBinding.Of(KeyCode.G), KeyBindings.Get(InputAction.Grenade));
        var line = Assert.Single(log.Records);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("bindGrenade", line.Message);
    }

    [Fact]
    public void A_free_key_binds_alone_and_is_stored()
    {
        // Bind returns the action it had to swap with, so null means the key was free.
        Assert.Null(KeyBindings.Bind(InputAction.Grenade, InputBinding.Of(KeyCode.Q)));
        Assert.Equal("Key:Q", Prefs.GetString("bindGrenade", ""));
        Assert.Equal(InputBinding.Of(KeyCode.F), KeyBindings.Get(InputAction.UseVehicle));
        Assert.Equal("[Q]", KeyBindings.Hint(InputAction.Grenade));
    }

    [Theory]
    [InlineData(InputAction.Fire, KeyCode.F, InputAction.UseVehicle)]
    [InlineData(InputAction.Reload, KeyCode.G, InputAction.Grenade)]
    [InlineData(InputAction.MoveForward, KeyCode.S, InputAction.MoveBack)]
    public void A_taken_key_names_its_action_and_binding_it_swaps_the_two(InputAction action, KeyCode key, InputAction other)
    {
        // Read first, because Bind overwrites it. For the first row, Fire takes F and UseVehicle
        // must end up with whatever Fire held here.
        var old = KeyBindings.Get(action);
        Assert.Equal(other, KeyBindings.ConflictOf(action, InputBinding.Of(key)));
        // The same answer after ConflictOf shows that asking about a conflict does not carry out
        // the swap.
        Assert.Equal(other, KeyBindings.Bind(action, InputBinding.Of(key)));
        Assert.Equal(InputBinding.Of(key), KeyBindings.Get(action));
        Assert.Equal(old, KeyBindings.Get(other));
        // Both sides of a swap are stored. With only one stored, the next load would put the other
        // action back on its default, the very key just taken.
        Assert.Equal(old.Stored, Prefs.GetString(KeyBindings.StoreKey(other), ""));
    }

    [Fact]
    public void Jump_and_brake_share_space_without_a_conflict()
    {
        Assert.Null(KeyBindings.ConflictOf(InputAction.Brake, InputBinding.Of(KeyCode.Space)));
        Assert.Null(KeyBindings.ConflictOf(InputAction.Jump, InputBinding.Of(KeyCode.Space)));
        // An action outside the pair does conflict, and of the two that share the key it is Jump
        // that is reported.
        Assert.Equal(InputAction.Jump, KeyBindings.ConflictOf(InputAction.Fire, InputBinding.Of(KeyCode.Space)));
    }

    [Fact]
    public void Reset_brings_back_every_default_and_forgets_the_stored_ones()
    {
        KeyBindings.Bind(InputAction.Fire, InputBinding.Of(KeyCode.F));
        KeyBindings.Bind(InputAction.Jump, InputBinding.Of(MouseButton.Button4));
        KeyBindings.ResetToDefaults();
        // Walks the enum from 0 up to Count, so a new action is covered as long as Count stays
        // last and the values have no gaps.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            Assert.Equal(KeyBindings.Default(a), KeyBindings.Get(a));
            Assert.False(Prefs.HasKey(KeyBindings.StoreKey(a)));
        }
    }

    [Fact]
    public void Bindings_stored_before_start_drive_the_reader()
    {
        Prefs.SetString("bindFire", "Key:F");
        Prefs.SetString("bindJump", "Mouse:Button4");
        Prefs.SetString("bindMoveForward", "Key:I");
        Prefs.SetString("bindUseVehicle", "Key:J");
        // Settings.Load reads the bindings as well, and it must run after the four writes above.
        Settings.Load();
        StartReader();

        _host.Input.Press(KeyCode.F).Press(MouseButton.Button4).Press(KeyCode.I);
        _host.Step(2);
        // Two frames with the key held give two fire requests but one jump: fire repeats while
        // held, jump answers the press only.
        Assert.Equal(2, _events.Count("FireRequested"));
        Assert.Equal(1, _events.Count("JumpRequested"));
        Assert.Equal(1f, InputController.VerticalMovement);
        Assert.Equal(0, _events.Count("UseVehicleRequested"));
        // The old keys do nothing now: the left button does not fire, W does not move.
        _host.Input.Release(KeyCode.F).Press(MouseButton.Left).Release(KeyCode.I).Press(KeyCode.W).Press(KeyCode.J);
        _host.Step();
        // Still two, since F is up and the left button is no longer bound.
        Assert.Equal(2, _events.Count("FireRequested"));
        Assert.Equal(0f, InputController.VerticalMovement);
        Assert.Equal(1, _events.Count("UseVehicleRequested"));
    }

    [Fact]
    public void The_arrow_keys_still_move_when_the_move_keys_are_rebound()
    {
        KeyBindings.Bind(InputAction.MoveForward, InputBinding.Of(KeyCode.I));
        StartReader();
        _host.Input.Press(KeyCode.UpArrow);
        _host.Step();
        Assert.Equal(1f, InputController.VerticalMovement);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    public void Invert_y_turns_the_vertical_look_over(bool holdAim, bool invert, int sign)
    {
        Settings.Apply(Settings.Current with { InvertY = invert, HoldToAim = holdAim });
        StartReader();
        _host.Input.MoveMouse(0, -5);
        _host.Step();
        // A mouse move of -5 gives +5 × MouseAxisScale × 4, and inverting only changes the sign.
        // The second row shows that hold-to-aim has no say in it.
        Assert.Equal(sign * 5 * Platform.Input.Input.MouseAxisScale * 4f, InputController.VerticalRotation, 4);
    }

    [Fact]
    public void A_changed_look_speed_applies_to_a_running_reader_at_once()
    {
        StartReader();
        // Applied after the reader has started, so a sensitivity cached at start would fail here.
        // Doubling the default turns the factor 4 into 8.
        Settings.Apply(Settings.Current with { LookSensitivity = SaveLoad.DefaultTouchpadSensitivity * 2f });
        _host.Input.MoveMouse(10, 0);
        _host.Step();
        Assert.Equal(10 * Platform.Input.Input.MouseAxisScale * 8f, InputController.HorizontalRotation, 4);
    }
}
