using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The build list. Index 0 is the menu (the home scene); the program opens at the splash.</summary>
public static class GameScenes
{
    /// <summary>Puts the game's scenes in the build list; once is enough (the program checks a scene name before start-up).</summary>
    public static void Register()
    {
        if (SceneManager.Exists(SceneNames.Menu)) return;
        SceneManager.Register(SceneNames.Menu, MenuScene.Build);
        SceneManager.Register(SceneNames.Splash, SplashScene.Build);
        SceneManager.Register(SceneNames.TestLevel, TestLevelScene.Build);
        SceneManager.Register(BulletRangeScene.Name, BulletRangeScene.Build);
        SceneManager.Register(SceneNames.Campaign, CampaignScene.Build);
        SceneManager.Register(SceneNames.Zombie, ZombieScene.Build);
        SceneManager.Register(SceneNames.Arena, ArenaScene.Build);
        SceneManager.Register(SceneNames.BattleRoyale, BattleRoyaleScene.Build);
        SceneManager.Register(CampaignPreviewScene.Name, CampaignPreviewScene.Build);
        SceneManager.Register(SceneNames.MenuScreens, MenuScreensScene.Build);
        SceneManager.Register(BattleRoyalePreviewScene.Name, BattleRoyalePreviewScene.Build);
        SceneManager.Register(SceneNames.Layout, LayoutScene.Build);
    }
}
