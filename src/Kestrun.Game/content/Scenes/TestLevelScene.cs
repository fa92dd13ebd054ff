using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The test level: the match flow, the built level and its cast.</summary>
public static class TestLevelScene
{
    public static void Build(Scene scene)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("DesktopInput").AddComponent<DesktopInput>();
        new GameObject("FrameRate").AddComponent<DesiredFrameRate>();
        new GameObject("DebugKeys").AddComponent<DebugKeys>();
        SceneSounds.Match();

        var level = LevelBuilder.Build();
        WorldProps.Sun(new System.Numerics.Vector3(50, 35, 0));
        // The HUD first: soldiers put their marks on its radar as they are made.
        HudBuilder.Build();
        TestLevelCast.Build(level);
    }
}
