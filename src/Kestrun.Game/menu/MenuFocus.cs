using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Vantrel.UI;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// The pad on a screen of buttons: the d-pad or the left stick moves the focus to the nearest
/// control that way, A presses it (flips a toggle), left and right move a focused slider, B goes
/// back (a shown "Back" or "Close" button, else the screen's own way back). A ring round the
/// focused control shows where it is while the pad is the device in use. Only controls the
/// pointer could reach take focus, so nothing under an open panel's backdrop is chosen.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public const string RingName = "FocusRing";

    /// <summary>The controls under this take focus; the ring is drawn on top of it.</summary>
    public Transform? root;

    /// <summary>Takes the focus first when it is showing; else the control nearest the top left.</summary>
    public Transform? preferred;

    /// <summary>What B does when no back or close button is showing; null: nothing.</summary>
    public Action? back;

    /// <summary>The navigator only works while this holds (a match's pause panel is up); null: always.</summary>
    public Func<bool>? activeWhile;

    /// <summary>A held direction moves again after this, then at this pace (seconds of real time).</summary>
    public float repeatDelay = 0.4f, repeatEvery = 0.15f;

    /// <summary>The stick counts as a direction past this push.</summary>
    public float stickPush = 0.6f;

    /// <summary>Steps across a slider's range per press.</summary>
    public int sliderSteps = 20;

    public const float RingMargin = 6f, RingThickness = 6f;

    /// <summary>Added to the score of a control out of line with the focused one: any in line wins.</summary>
    private const float OffLine = 100_000f;

    /// <summary>The control with the focus, or null.</summary>
    public Transform? Focused { get; private set; }

    private readonly List<ClickButton> _clicks = new(64);
    private readonly List<BaseButton> _buttons = new(16);
    private readonly List<Toggle> _toggles = new(16);
    private readonly List<Slider> _sliders = new(16);
    private readonly List<Transform> _candidates = new(96);
    private RectTransform? _ring;
    private Vector2 _heldDirection;
    private float _repeatIn;

    protected override void Start() => BuildRing();

    protected override void Update()
    {
        if (root == null) return;
        bool active = InputDevice.GamepadConnected && (activeWhile == null || activeWhile());
        // Typing a name or listening for a key to bind: the pad's buttons are not ours then.
        if (!active || InputField.IsTyping || KeyRebinder.IsListening)
        {
            ShowRing(false);
            return;
        }

        var step = ReadDirection();
        bool confirm = InputDevice.GetButtonDown(PadBindings.Confirm);
        bool goBack = InputDevice.GetButtonDown(PadBindings.Back);
        bool padInUse = InputDevice.LastDevice == ControlDevice.Gamepad;

        if ((step != Vector2.Zero || confirm || padInUse) && !IsUsable(Focused)) Focused = null;
        if (Focused == null && (step != Vector2.Zero || confirm || padInUse))
        {
            Focused = First();
            step = Vector2.Zero; // the first press only shows where the focus is
            confirm = false;
        }

        if (step != Vector2.Zero && Focused != null)
        {
            if (Focused.GetComponent<Slider>() is { } slider && step.Y == 0f) Nudge(slider, step.X);
            else if (Nearest(Focused, step) is { } next) Focused = next;
        }
        if (confirm && Focused != null) Press(Focused);
        if (goBack) GoBack();

        PlaceRing(padInUse);
    }

    /// <summary>Gives the focus to a control (a screen that opens with one chosen).</summary>
    public void Focus(Transform? control) => Focused = control;

    // ---- input ----

    /// <summary>This frame's move: a d-pad press, or the stick pushed past its mark and held (repeating); screen directions, y down.</summary>
    private Vector2 ReadDirection()
    {
        if (InputDevice.GetButtonDown(GamepadButton.DPadUp)) return new Vector2(0f, -1f);
        if (InputDevice.GetButtonDown(GamepadButton.DPadDown)) return new Vector2(0f, 1f);
        if (InputDevice.GetButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (InputDevice.GetButtonDown(GamepadButton.DPadRight)) return new Vector2(1f, 0f);

        var stick = InputDevice.LeftStick;
        Vector2 dir = Vector2.Zero;
        if (stick.Length() >= stickPush)
            dir = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        if (dir == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (dir != _heldDirection)
        {
            _heldDirection = dir;
            _repeatIn = repeatDelay;
            return dir;
        }
        // Real time: the pause panel runs with the game's clock stopped.
        _repeatIn -= Time.UnscaledDeltaTime;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn = repeatEvery;
        return dir;
    }

    // ---- the controls ----

    private void Collect()
    {
        _candidates.Clear();
        _clicks.Clear();
        _buttons.Clear();
        _toggles.Clear();
        _sliders.Clear();
        var go = root!.GameObject;
        go.GetComponentsInChildren(_clicks);
        go.GetComponentsInChildren(_buttons);
        go.GetComponentsInChildren(_toggles);
        go.GetComponentsInChildren(_sliders);
        for (int i = 0; i < _clicks.Count; i++) AddCandidate(_clicks[i]);
        for (int i = 0; i < _buttons.Count; i++) AddCandidate(_buttons[i]);
        for (int i = 0; i < _toggles.Count; i++) AddCandidate(_toggles[i]);
        for (int i = 0; i < _sliders.Count; i++) AddCandidate(_sliders[i]);
    }

    private void AddCandidate(Behaviour control)
    {
        if (control.Enabled && IsUsable(control.Transform)) _candidates.Add(control.Transform);
    }

    /// <summary>Shown, on screen and the first thing the pointer would hit at its middle.</summary>
    private bool IsUsable(Transform? control)
    {
        if (control == null || control.GameObject.IsDestroyed || !control.GameObject.ActiveInHierarchy) return false;
        if (control is not RectTransform rect) return false;
        var r = rect.GetScreenRect();
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var hit = PointerEvents.Raycast(r.Center);
        return hit != null && (hit == control.GameObject || hit.Transform.IsChildOf(control));
    }

    private Transform? First()
    {
        if (IsUsable(preferred)) return preferred;
        Collect();
        Transform? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = Centre(_candidates[i]);
            // Reading order: rows first, a row left to right.
            float score = c.Y * 4f + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = _candidates[i];
            }
        }
        return best;
    }

    /// <summary>The control nearest along <paramref name="dir"/> (one of the four screen directions) from <paramref name="from"/>.</summary>
    private Transform? Nearest(Transform from, Vector2 dir)
    {
        Collect();
        var start = ((RectTransform)from).GetScreenRect();
        var origin = start.Center;
        bool vertical = dir.X == 0f;
        Transform? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == from) continue;
            var r = ((RectTransform)c).GetScreenRect();
            var d = r.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // Controls in line with this one (their spans across the move overlap) come first, the
            // nearest of them; only with none in line the nearest off the line, by the gap between the spans.
            float gap = vertical
                ? MathF.Max(0f, MathF.Max(r.XMin - start.XMax, start.XMin - r.XMax))
                : MathF.Max(0f, MathF.Max(r.YMin - start.YMax, start.YMin - r.YMax));
            float offCentre = vertical ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            float score = along + offCentre * 0.1f + (gap > 0f ? OffLine + gap * 2f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The scale of the canvas the root sits on: window pixels per layout unit.</summary>
    private static float CanvasScale(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        }
        return 1f;
    }

    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().Center;

    private static void Press(Transform control)
    {
        if (control.GetComponent<ClickButton>() is { } click) click.Click();
        else if (control.GetComponent<BaseButton>() is { } button) button.Click();
        else if (control.GetComponent<Toggle>() is { IsInteractable: true } toggle) toggle.IsOn = !toggle.IsOn;
    }

    private void Nudge(Slider slider, float sign)
    {
        if (!slider.IsInteractable) return;
        float range = slider.MaxValue - slider.MinValue;
        float step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(range / sliderSteps)) : range / sliderSteps;
        slider.Value = Math.Clamp(slider.Value + sign * step, slider.MinValue, slider.MaxValue);
    }

    private void GoBack()
    {
        Collect();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var name = _candidates[i].GameObject.Name;
            if (name != "Back" && name != "Close") continue;
            Press(_candidates[i]);
            return;
        }
        back?.Invoke();
    }

    // ---- the ring ----

    private void BuildRing()
    {
        if (root == null || _ring != null) return;
        var go = UIObject.Create(RingName, root);
        _ring = (RectTransform)go.Transform;
        _ring.AnchorMin = Vector2.Zero;
        _ring.AnchorMax = Vector2.Zero;
        _ring.Pivot = Vector2.Zero;
        // Until it goes round something: a small square in the corner, its edges inside the window.
        _ring.SizeDelta = new Vector2(RingThickness * 2f, RingThickness * 2f);
        Edge(go.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f));
        Edge(go.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f));
        Edge(go.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f));
        Edge(go.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f));
        go.SetActive(false);
    }

    private static void Edge(Transform ring, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = UIObject.Create(name, ring);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        // A bar along its side: thick across, the ring's length along.
        rect.SizeDelta = anchorMin.X == anchorMax.X ? new Vector2(RingThickness, 0f) : new Vector2(0f, RingThickness);
        var image = go.AddComponent<Image>();
        image.Color = Palette.UiAccent;
        image.RaycastTarget = false;
    }

    /// <summary>Whether the ring shows, and round what.</summary>
    public bool RingShown => _ring != null && _ring.GameObject.ActiveSelf;

    private void ShowRing(bool on)
    {
        if (_ring != null && _ring.GameObject.ActiveSelf != on) _ring.GameObject.SetActive(on);
    }

    private void PlaceRing(bool padInUse)
    {
        if (_ring == null) return;
        if (!padInUse || Focused is not RectTransform focused || !focused.GameObject.ActiveInHierarchy)
        {
            ShowRing(false);
            return;
        }
        // The focused rectangle in window pixels (y down) into the canvas's units (y up from the bottom).
        var r = focused.GetScreenRect();
        float scale = CanvasScale(root!);
        _ring.AnchoredPosition = new Vector2(r.X / scale - RingMargin, (Screen.Height - r.YMax) / scale - RingMargin);
        _ring.SizeDelta = new Vector2(r.Width / scale + 2f * RingMargin, r.Height / scale + 2f * RingMargin);
        // Last child: drawn over every control of the canvas.
        if (_ring.GetSiblingIndex() != root.ChildCount - 1) _ring.SetAsLastSibling();
        ShowRing(true);
    }
}
