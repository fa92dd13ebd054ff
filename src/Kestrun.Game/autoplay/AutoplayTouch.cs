using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Kestrun.UI;

namespace Kestrun;

/// <summary>
/// The bot's hands on a touch screen: a finger on the stick for walking, one held on the look pad
/// and slid by each frame's look, one held on the fire button while it fires, and taps on the other
/// buttons (a gun swap opens the strip and taps the slot). It writes nothing into the input model
/// and publishes nothing: the touch controls do, as they do for a person.
/// </summary>
public sealed class AutoplayTouch : AutoplayHands
{
    public const int StickFinger = 0, LookFinger = 1, FireFinger = 2, TapFinger = 3;

    /// <summary>Where on the stick's base a full push sits, as a share of its radius (inside the rim).</summary>
    public const float StickReach = 0.9f;

    /// <summary>Where the look finger goes down, as shares of the screen: on the pad, clear of every button.</summary>
    public static readonly Vector2 LookHome = new(0.62f, 0.3f);

    /// <summary>Frames between two taps, so each one is seen down and up before the next.</summary>
    public const int TapGap = 3;

    private readonly IFingers _fingers;
    private readonly Queue<string> _taps = new(8);
    private int _swapSlot = -1;
    private int _tapWait;

    private Vector2 _move;
    private bool _run;
    private Vector2 _look;
    private bool _fire;
    private bool _lookArmed;
    private Vector2 _lookAt;

    // Looked up once: the controls live as long as the scene.
    private GameObject? _stick, _fireButton;
    private Touchpad? _pad;

    public AutoplayTouch(IFingers fingers) => _fingers = fingers;

    /// <summary>The fingers the host gives the bot for touch play (the window's overlay, the headless script); null: none.</summary>
    public static IFingers? Fingers { get; set; }

    // The driving and grenade helpers act on the game directly; by touch the bot fights on foot with its gun.
    public override bool DrivesAndThrows => false;

    public override void Look(float horizontal, float vertical) => _look = new Vector2(horizontal, vertical);
    public override void Move(float forward, float strafe, bool run)
    {
        _move = new Vector2(strafe, forward);
        _run = run;
    }

    public override void Release()
    {
        _move = Vector2.Zero;
        _run = false;
        _look = Vector2.Zero;
    }

    public override void Fire() => _fire = true;
    public override void Jump() => Tap(TouchHudBuilder.Jump);
    public override void Aim() => Tap(TouchHudBuilder.Aim);
    public override void Reload() => Tap(TouchHudBuilder.Reload);
    public override void Crouch() => Tap(TouchHudBuilder.Crouch);

    public override void Swap(int slot)
    {
        if (slot < 0 || _swapSlot >= 0) return;
        _swapSlot = slot;
        Tap(TouchHudBuilder.WeaponWheel);
        Tap(SlotName);
    }

    private const string SlotName = "#slot";

    private void Tap(string control)
    {
        // A toggle asked again before its tap went out would undo itself: one of each at a time.
        if (_taps.Contains(control) || _taps.Count >= 8) return;
        _taps.Enqueue(control);
    }

    public override void EndFrame()
    {
        Stick();
        LookPad();
        FireButton();
        NextTap();
        _fire = false;
    }

    private void Stick()
    {
        var stick = ScreenRect(ref _stick, TouchHudBuilder.Joystick);
        if (stick == null || _move == Vector2.Zero)
        {
            if (_fingers.IsFingerHeld(StickFinger)) _fingers.FingerUp(StickFinger);
            return;
        }
        var r = stick.Value;
        float half = r.Width * 0.5f;
        var push = _move;
        if (push.Length() > 1f) push = Vector2.Normalize(push);
        // Running: past the top of the base, inside its middle band.
        var local = _run ? new Vector2(0f, 1.25f) : push * StickReach;
        var at = r.Center + new Vector2(local.X, -local.Y) * half;
        if (!_fingers.IsFingerHeld(StickFinger)) _fingers.FingerDown(StickFinger, r.Center);
        else _fingers.FingerMove(StickFinger, at);
    }

    private void LookPad()
    {
        if (!Component.IsAlive(_pad)) _pad = GameObject.FindObjectOfType<Touchpad>(includeInactive: true);
        var pad = _pad;
        if (pad == null || !pad.GameObject.ActiveInHierarchy)
        {
            if (_fingers.IsFingerHeld(LookFinger)) _fingers.FingerUp(LookFinger);
            _lookArmed = false;
            return;
        }
        var home = LookHome * Screen.Size;
        if (!_fingers.IsFingerHeld(LookFinger))
        {
            _fingers.FingerDown(LookFinger, home);
            _lookAt = home;
            _lookArmed = false;
            return;
        }
        if (!_lookArmed)
        {
            // Past the drag threshold first, so the pad hears every move after it.
            _lookAt += new Vector2(0f, PointerEvents.DragThreshold + 1f);
            _fingers.FingerMove(LookFinger, _lookAt);
            _lookArmed = true;
            return;
        }
        float scale = Touchpad.DragScale * MathF.Max(pad._currentSensitivity, 0.01f);
        // Up the screen looks up.
        var delta = new Vector2(_look.X / scale, -_look.Y / scale);
        var next = _lookAt + delta;
        var size = Screen.Size;
        if (next.X < size.X * 0.45f || next.X > size.X * 0.98f || next.Y < size.Y * 0.05f || next.Y > size.Y * 0.95f)
        {
            // At the pad's edge: lift and put the finger back home, as a thumb does.
            _fingers.FingerUp(LookFinger);
            return;
        }
        _lookAt = next;
        if (delta != Vector2.Zero) _fingers.FingerMove(LookFinger, next);
    }

    private void FireButton()
    {
        bool held = _fingers.IsFingerHeld(FireFinger);
        var fire = ScreenRect(ref _fireButton, TouchHudBuilder.Fire);
        if (_fire && !held && fire != null) _fingers.FingerDown(FireFinger, fire.Value.Center);
        else if (!_fire && held) _fingers.FingerUp(FireFinger);
    }

    private void NextTap()
    {
        if (_tapWait > 0)
        {
            _tapWait--;
            return;
        }
        if (_taps.Count == 0) return;
        var control = _taps.Dequeue();
        Rect? target;
        if (control == SlotName)
        {
            var strip = GameObject.FindObjectOfType<WeaponChooseMobile>();
            target = strip != null && _swapSlot >= 0 && _swapSlot < strip.buttons.Length
                ? ((RectTransform)strip.buttons[_swapSlot].Transform).GetScreenRect()
                : null;
            _swapSlot = -1;
        }
        else
        {
            target = ScreenRect(control);
        }
        if (target == null) return;
        _fingers.FingerDown(TapFinger, target.Value.Center);
        _fingers.FingerUp(TapFinger);
        _tapWait = TapGap;
    }

    /// <summary>A shown control's rectangle on the screen, or null when it is hidden or missing.</summary>
    private static Rect? ScreenRect(string name)
    {
        GameObject? go = null;
        return ScreenRect(ref go, name);
    }

    private static Rect? ScreenRect(ref GameObject? cached, string name)
    {
        if (!GameObject.IsAlive(cached)) cached = TouchHudBuilder.FindControl(name);
        var go = cached;
        if (go == null || !go.ActiveInHierarchy) return null;
        return ((RectTransform)go.Transform).GetScreenRect();
    }
}
