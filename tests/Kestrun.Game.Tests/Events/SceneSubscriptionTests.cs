using Kestrun.Platform.Core;
using Vantrel;

namespace Kestrun.Game.Tests.EventBus;

/// <summary>
/// Every scene of the build list (and the campaign at each of its levels), loaded, played a little
/// and left: what its components subscribed must be gone again, so a long session of scene changes
/// never piles up handlers bound to destroyed objects.
/// </summary>
public class SceneSubscriptionTests
{
    private const string EmptyScene = "Empty (subscription test)";

    /// <summary>
    /// The only handlers that live for the whole process: the tween service pauses and resumes every
    /// tween with the application.
    /// </summary>
    private static readonly string[] ProcessLifetimeHandlers =
    {
        "ApplicationPaused: TweenManager.OnApplicationPaused",
        "ApplicationResumed: TweenManager.OnApplicationResumed",
    };

    [Fact]
    public void Leaving_any_scene_leaves_only_the_process_lifetime_handlers()
    {
        using var world = new GameWorld(SceneNames.Menu);
        SceneManager.Register(EmptyScene, _ => { });
        var visits = new List<(string Scene, int Level)>();
        foreach (var name in GameApp.AllSceneNames)
        {
            if (name == EmptyScene) continue;
            if (name != SceneNames.Campaign) visits.Add((name, 0));
            else for (int level = 1; level <= CampaignLevels.Count; level++) visits.Add((name, level));
        }
        Assert.Contains((SceneNames.TestLevel, 0), visits);

        foreach (var (scene, level) in visits)
        {
            string where = level > 0 ? $"{scene} level {level}" : scene;
            SceneManager.LoadSceneImmediate(EmptyScene);
            world.Host.Step(2);
            Assert.True(Handlers().SequenceEqual(ProcessLifetimeHandlers), $"before {where}: {string.Join("; ", Handlers())}");

            if (level > 0)
            {
                // As the menu's level button does.
                CommonInfo.levelToLoadIndex = level - 1;
                CommonInfo.levelToUnlock = level + 1;
            }
            SceneManager.LoadSceneImmediate(scene);
            // Past the first frames (soldiers subscribe on theirs) and any load the scene starts by itself.
            world.Host.Step(30);
            world.Host.StepUntil(() => !SceneManager.IsLoading, 600);
            // A scene with a player has its player, camera and HUD listening; the check has something to find.
            if (PlayerBehaviour.instance != null) Assert.True(Handlers().Count > ProcessLifetimeHandlers.Length + 20, $"{where} subscribed little");

            SceneManager.LoadSceneImmediate(EmptyScene);
            world.Host.Step(2);
            var left = Handlers();
            Assert.True(left.SequenceEqual(ProcessLifetimeHandlers), $"after {where} these are left: {string.Join("; ", left)}");
        }
    }

    /// <summary>Every handler on the registry as "Event: Class.Method", in registry order.</summary>
    private static List<string> Handlers()
    {
        var list = new List<string>();
        var events = new List<IEvent>(Events.All) { KillLedger.PlayerHitOpponent };
        foreach (var e in events)
        {
            for (int i = 0; i < e.SubscriberCount; i++)
            {
                var d = e.SubscriberAt(i);
                var owner = d.Target?.GetType().Name ?? d.Method.DeclaringType?.Name;
                list.Add(e.name + ": " + owner + "." + d.Method.Name);
            }
        }
        return list;
    }
}
