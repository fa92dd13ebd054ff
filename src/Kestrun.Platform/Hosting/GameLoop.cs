using Kestrun.Platform.Animation;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Tweening;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// One frame of the game, always in the same order: input, fixed steps, starts and updates,
/// routines and tweens, animation, late updates, drawing, then removals and scene activation.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Longest frame the game simulates; a longer stall is cut so physics does not spiral.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Fixed steps run in one frame at most.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;

    public GameLoop(IInputBackend input) => InputBackend = input;

    public IInputBackend InputBackend { get; set; }

    /// <summary>After the input poll, with the frame's length: what a recorder takes down.</summary>
    public event Action<float, Input.InputFrame>? InputPolled;

    /// <summary>Before anything of a frame: no update is running, so a scene can be swapped here at once.</summary>
    public event Action? FrameStarting;

    /// <summary>Each fixed step, after the fixed updates and the physics step with its callbacks.</summary>
    public event Action<float>? FixedStep;

    /// <summary>Animators and the inverse-kinematics pass (step 5).</summary>
    public event Action<float>? Animate;

    /// <summary>Drawing of the 3D world then the UI (step 7); not raised headless unless asked.</summary>
    public event Action? Render;

    /// <summary>Frames simulated by this loop.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        FrameStarting?.Invoke();
        // A recorded match runs each frame for as long as it ran when it was played.
        if (InputBackend is Input.IRecordedFrames recorded) realDelta = recorded.NextDelta;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxDeltaTime) realDelta = MaxDeltaTime;

        // 1. Input for this frame.
        Input.Input.Frame.BeginFrame();
        InputBackend.Poll(Input.Input.Frame);
        Input.Input.Frame.NoteDevice();
        InputPolled?.Invoke(realDelta, Input.Input.Frame);
        UI.PointerEvents.Dispatch();

        float scaled = realDelta * Time.TimeScale;
        Time.UnscaledDeltaTime = realDelta;
        Time.RealtimeSinceStartup += realDelta;
        Time.UnscaledTime += realDelta;

        // 2. Fixed steps of scaled time.
        _fixedAccumulator += scaled;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step && step > 0f)
        {
            _fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0f;
                break;
            }
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            Runtime.RunFixedUpdates();
            Physics.Physics.Step(step);
            FixedStep?.Invoke(step);
            Time.InFixedStep = false;
        }

        Time.DeltaTime = scaled;
        Time.GameTime += scaled;

        // 3. First frames, then every update.
        Runtime.RunStarts();
        Runtime.RunUpdates();

        // 4. Routines, delayed removals, tweens.
        Runtime.Coroutines.Tick(scaled, realDelta);
        Runtime.AdvanceDelayedDestroys(scaled);
        Tweens.Update(scaled, realDelta);

        // 5. Animation.
        AnimatorSystem.Update(scaled);
        Animate?.Invoke(scaled);

        // 6. After-update work (cameras and the like).
        Runtime.RunLateUpdates();

        // Sound follows the ear, which the cameras have just placed.
        AudioSystem.Update();

        // 7. Drawing, then the routines that wait for the frame's end.
        Render?.Invoke();
        Runtime.Coroutines.TickEndOfFrame();

        // 8. Removals and scene activation.
        Runtime.EndOfFrame();

        InputBackend.ApplyCursor(Cursor.LockState, Cursor.Visible);
        Time.FrameCount++;
        Frames++;
    }

    /// <summary>Clears the fixed-step remainder (after a scene change or a long pause).</summary>
    public void ResetAccumulator() => _fixedAccumulator = 0f;

    /// <summary>Scaled time waiting for the next fixed step; part of the clock a replay restores.</summary>
    public float FixedAccumulator
    {
        get => _fixedAccumulator;
        set => _fixedAccumulator = float.IsFinite(value) && value >= 0f ? value : 0f;
    }
}
