using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;

namespace Kestrun.Game.Tests;

/// <summary>The whole game booted in a headless host with in-memory save data.</summary>
internal sealed class GameWorld : IDisposable
{
    public readonly HeadlessHost Host = new();

    public GameWorld(string? startScene = null, GameOptions? options = null)
    {
        GameApp.Boot(options ?? new GameOptions { InMemoryStore = true, Seed = 1, Headless = true });
        SceneManager.LoadSceneImmediate(startScene ?? GameApp.DefaultStartScene);
    }

    public bool StepUntilScene(string name, int maxFrames = 600) =>
        Host.StepUntil(() => SceneManager.ActiveScene.Name == name && !SceneManager.IsLoading, maxFrames);

    // Commits and closes the store, then leaves nothing behind for the next test.
    public void Dispose() => GameReset.All();
}
