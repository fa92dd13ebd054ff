/*
 * Builds the match's pause, finish and loading displays in code and switches them as game events
 * arrive. Control runs in a loop: a button or Escape publishes a request event, and a panel
 * changes only when the matching outcome event, such as GameResumed, comes back. Build creates the
 * canvas, attaches the behaviour and hands it the three objects; Awake hides them and subscribes,
 * and OnDestroy removes the same handlers.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;
using Vantrel;
using InputDevice = Kestrun.Platform.Input.Input;

namespace Kestrun;

/// <summary>
/// The pause and finish panels of a match and a loading note while the next scene loads. Buttons
/// only publish requests; what happens is the match flow's business.
/// </summary>
public sealed class MatchOverlay : Behaviour
{
    public GameObject? pausePanel;
    public GameObject? finishPanel;
    public GameObject? loadingNote;

    /// <summary>
    /// Frame in which the last pause arrived. Update accepts Escape only in a later frame: paused
    /// in frame 100, the same key press is ignored in 100 and a new one counts from 101. The start
    /// value of -1 lies before any real frame.
    /// </summary>
    private int _pausedFrame = -1;

    /// <summary>Builds the overlay's canvas and panels.</summary>
    public static MatchOverlay Build()
    {
        var canvas = UiFactory.Canvas("MatchOverlay", sortOrder: 10);
        var overlay = canvas.AddComponent<MatchOverlay>();
        var root = canvas.Transform;

        UiFactory.Label(root, "Hint", "Esc  pause      F9  die (test)", new Vector2(0.5f, 0.04f), new Vector2(1200, 50), 28,
            Palette.UiTextDim.WithAlpha(0.8f));

        var pause = UiFactory.Fill(root, "PausePanel", Palette.UiBackdrop).GameObject;
        UiFactory.Label(pause.Transform, "Title", "PAUSED", new Vector2(0.5f, 0.72f), new Vector2(900, 160), 110, Palette.UiText, bold: true);
        // The click only publishes the request; this panel stays open until GameResumed is raised,
        // so a request that is not granted leaves the display unchanged.
        UiFactory.Button(pause.Transform, "Resume", "RESUME", new Vector2(0.5f, 0.52f), Vector2.Zero, Events.GameResumeRequested.Call);
        UiFactory.Button(pause.Transform, "Replay", "REPLAY", new Vector2(0.5f, 0.41f), Vector2.Zero, Events.GameReplayRequested.Call);
        UiFactory.Button(pause.Transform, "Home", "HOME", new Vector2(0.5f, 0.30f), Vector2.Zero, Events.GameLoadHomeSceneRequested.Call);

        var finish = UiFactory.Fill(root, "FinishPanel", Palette.UiDanger.WithAlpha(0.55f)).GameObject;
        UiFactory.Label(finish.Transform, "Title", "YOU DIED", new Vector2(0.5f, 0.68f), new Vector2(1200, 180), 130, Palette.UiText, bold: true);
        UiFactory.Button(finish.Transform, "Replay", "REPLAY", new Vector2(0.5f, 0.45f), Vector2.Zero, Events.GameReplayRequested.Call);
        UiFactory.Button(finish.Transform, "Home", "HOME", new Vector2(0.5f, 0.34f), Vector2.Zero, Events.GameLoadHomeSceneRequested.Call);

        var loading = UiFactory.Label(root, "Loading", "LOADING...", new Vector2(0.5f, 0.5f), new Vector2(900, 120), 64, Palette.UiAccent, bold: true).GameObject;

        overlay.pausePanel = pause;
        overlay.finishPanel = finish;
        overlay.loadingNote = loading;
        return overlay;
    }

    protected override void Awake()
    {
        // Only the child objects are switched off. The overlay's own object is left active, so
        // Update goes on polling Escape while the panels are hidden.
        pausePanel?.SetActive(false);
        finishPanel?.SetActive(false);
        loadingNote?.SetActive(false);
        Events.GamePaused += OnGamePaused;
        Events.GameResumed += OnGameResumed;
        Events.GameFinished += OnGameFinished;
        Events.GameReplay += OnLeaving;
        Events.GameLoadHomeScene += OnLeaving;
    }

    protected override void OnDestroy()
    {
        // Must mirror the list in Awake: the events outlive this object, and a handler left behind
        // would keep it referenced and be called after its destruction.
        Events.GamePaused -= OnGamePaused;
        Events.GameResumed -= OnGameResumed;
        Events.GameFinished -= OnGameFinished;
        Events.GameReplay -= OnLeaving;
        Events.GameLoadHomeScene -= OnLeaving;
    }

    protected override void Update()
    {
        // Escape also resumes, but not in the frame whose Escape paused the game.
        if (GameManager.IsGamePaused && Time.FrameCount > _pausedFrame && InputDevice.GetKeyDown(KeyCode.Escape))
        {
            Events.GameResumeRequested.Call();
        }
    }

    private void OnGamePaused()
    {
        _pausedFrame = Time.FrameCount;
        pausePanel?.SetActive(true);
    }

    private void OnGameResumed() => pausePanel?.SetActive(false);

    /// <summary>
    /// Closes the pause panel first so that the two full panels cannot be up together.
    /// </summary>
    private void OnGameFinished()
    {
        pausePanel?.SetActive(false);
        finishPanel?.SetActive(true);
    }

    /// <summary>
    /// Serves both replay and home, since either one leaves the match. Both panels are closed
    /// whichever was open, and nothing here turns the loading note off again.
    /// </summary>
    private void OnLeaving()
    {
        pausePanel?.SetActive(false);
        finishPanel?.SetActive(false);
        loadingNote?.SetActive(true);
    }
}
