using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The test level: the built level, the scene kit with the developer keys, and its cast.</summary>
public static class TestLevelScene
{
    public static void Build(Scene scene)
    {
        var level = LevelBuilder.Build();
        WorldProps.Sun(new System.Numerics.Vector3(50, 35, 0));
        GameplaySceneKit.Build(TestLevelCast.Setup(level) with { DebugKeys = true });
        // After the HUD: soldiers put their marks on its radar as they are made.
        TestLevelCast.Dress(level);
    }
}
