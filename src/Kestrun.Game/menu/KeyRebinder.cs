using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// The keys page's listener: after a row is clicked the next key or mouse button pressed is the
/// new binding. One already in use asks first; confirming swaps the two. Escape stops listening.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    /// <summary>
    /// True while a row waits for its key or a conflict for its answer, and for the rest of the
    /// frame whose key was taken: the menu's own shortcuts rest meanwhile, whatever runs first.
    /// </summary>
    public static bool IsListening => _busy || Time.FrameCount == _releasedFrame;

    private static bool _busy;
    private static int _releasedFrame = -1;

    public InputAction? Listening { get; private set; }
    public InputAction? PendingAction { get; private set; }
    public InputBinding PendingBinding { get; private set; }
    public InputAction? PendingConflict { get; private set; }

    /// <summary>Shown while a conflict waits for the player's answer.</summary>
    public Action<string>? ShowConflict { get; set; }
    public Action? HideConflict { get; set; }
    /// <summary>Called after every change, so the rows redraw their keys.</summary>
    public Action? Refresh { get; set; }

    private int _startedFrame = -1;

    public void Listen(InputAction action)
    {
        CancelConflict();
        Listening = action;
        _busy = true;
        // The click that started it is no key to bind.
        _startedFrame = Time.FrameCount;
        Refresh?.Invoke();
    }

    public void StopListening()
    {
        Listening = null;
        Release();
        Refresh?.Invoke();
    }

    /// <summary>Offers a binding for the action listened to: free, it is bound; taken, the player is asked.</summary>
    public void Offer(InputBinding binding)
    {
        if (Listening is not { } action) return;
        StopListening();
        var conflict = KeyBindings.ConflictOf(action, binding);
        if (conflict is not { } other)
        {
            KeyBindings.Bind(action, binding);
            Refresh?.Invoke();
            return;
        }
        PendingAction = action;
        PendingBinding = binding;
        PendingConflict = other;
        _busy = true;
        ShowConflict?.Invoke(ConflictText(binding, other, action));
    }

    public static string ConflictText(InputBinding binding, InputAction taken, InputAction wanted) =>
        "[" + binding.Label + "] IS " + ActionNames.Of(taken) + ". SWAP IT WITH " + ActionNames.Of(wanted) + "?";

    public void ConfirmSwap()
    {
        if (PendingAction is not { } action) return;
        KeyBindings.Bind(action, PendingBinding);
        CancelConflict();
        Refresh?.Invoke();
    }

    public void CancelConflict()
    {
        bool had = PendingAction != null;
        PendingAction = null;
        PendingConflict = null;
        if (Listening == null) Release();
        if (had) HideConflict?.Invoke();
    }

    public void ResetToDefaults()
    {
        StopListening();
        CancelConflict();
        KeyBindings.ResetToDefaults();
        Refresh?.Invoke();
    }

    protected override void Update()
    {
        if (Listening == null || Time.FrameCount == _startedFrame) return;
        if (InputDevice.GetKeyDown(KeyCode.Escape))
        {
            StopListening();
            return;
        }
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (!InputDevice.GetKeyDown(k)) continue;
            Offer(InputBinding.Of(k));
            return;
        }
        for (int b = 0; b < InputFrame.MouseButtonCount; b++)
        {
            if (!InputDevice.GetMouseButtonDown(b)) continue;
            Offer(InputBinding.Of((MouseButton)b));
            return;
        }
    }

    protected override void OnDisable()
    {
        if (Listening != null) StopListening();
        CancelConflict();
    }

    private static void Release()
    {
        if (_busy) _releasedFrame = Time.FrameCount;
        _busy = false;
    }

    protected override void OnDestroy()
    {
        _busy = false;
        _releasedFrame = -1;
    }
}
