using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The build list. Index 0 is the menu (the home scene); the program opens at the splash.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneNames.Menu, MenuScene.Build);
        SceneManager.Register(SceneNames.Splash, SplashScene.Build);
        SceneManager.Register(SceneNames.TestLevel, TestLevelScene.Build);
        SceneManager.Register(BulletRangeScene.Name, BulletRangeScene.Build);
        SceneManager.Register(SceneNames.Campaign, CampaignScene.Build);
        SceneManager.Register(CampaignPreviewScene.Name, CampaignPreviewScene.Build);
    }
}
