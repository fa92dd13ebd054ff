using System.Collections;
using Kestrun.Platform.Core;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// Owns the match's pause, finish, replay and return-home transitions: reacts to the requests on
/// the bus, sets the time scale and the two flags, publishes the results and loads scenes.
/// </summary>
public sealed class GameManager : Base
{
    private static readonly WaitForSeconds UnloadWait = new(0.1f);

    /// <summary>True between a successful pause and the next resume.</summary>
    public static bool IsGamePaused { get; private set; }

    /// <summary>True once the player has died in this scene.</summary>
    public static bool IsGameFinished { get; private set; }

    /// <summary>Clears both flags (a reset world; a new manager does the same when it wakes).</summary>
    internal static void ResetFlags()
    {
        IsGamePaused = false;
        IsGameFinished = false;
    }

    protected override void Awake()
    {
        IsGamePaused = false;
        IsGameFinished = false;
        SubscribeTo(Events.GamePauseRequested, OnGamePauseRequested);
        SubscribeTo(Events.GameResumeRequested, OnGameResumeRequested);
        SubscribeTo(Events.GameReplayRequested, OnGameReplayRequested);
        SubscribeTo(Events.GameLoadHomeSceneRequested, OnGameLoadHomeSceneRequested);
        SubscribeTo(Events.PlayerDied, OnPlayerDied);
    }

    private void OnGamePauseRequested() => PauseGame();
    private void OnGameResumeRequested() => ResumeGame();
    private void OnGameReplayRequested() => Replay();
    private void OnGameLoadHomeSceneRequested() => LoadHomeScene();
    private void OnPlayerDied() => FinishGame();

    private static void PauseGame()
    {
        // A finished match cannot be paused, and a repeated request raises no second event.
        if (IsGamePaused || IsGameFinished) return;
        // Time scale and flag change before the event, so its handlers see the paused state.
        Time.TimeScale = 0f;
        IsGamePaused = true;
        Events.GamePaused.Call();
    }

    private static void ResumeGame()
    {
        if (!IsGamePaused) return;
        Time.TimeScale = 1f;
        IsGamePaused = false;
        Events.GameResumed.Call();
    }

    private static void FinishGame()
    {
        if (IsGameFinished) return;
        IsGameFinished = true;
        MatchState.MarkEnded(MatchResult.Lost);
        Events.GameFinished.Call();
    }

    private void Replay()
    {
        // The match may be paused at scale 0, and the scale is global: restore it before the wait
        // and the next scene.
        Time.TimeScale = 1f;
        Events.GameReplay.Call();
        StartCoroutine(LoadScene(SceneManager.ActiveScene.BuildIndex));
    }

    private void LoadHomeScene()
    {
        Time.TimeScale = 1f;
        Events.GameLoadHomeScene.Call();
        StartCoroutine(LoadScene(0));
    }

    private static IEnumerator LoadScene(int sceneIndex)
    {
        Events.SceneUnload.Call();
        yield return UnloadWait;
        // Loads in the background with activation held back. Once progress reaches 0.9 the loop
        // allows activation, then keeps yielding until the load reports it is done.
        var load = SceneManager.LoadSceneAsync(sceneIndex, allowSceneActivation: false);
        while (true)
        {
            if (load.IsDone) yield break;
            if (load.Progress >= 0.9f) load.AllowSceneActivation = true;
            yield return null;
        }
    }
}
