namespace Kestrun;

/// <summary>Names of the scenes in the build list.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    /// <summary>The small menu: title, settings, weapon, location and loading screens.</summary>
    public const string MenuScreens = "MenuScreens";
    public const string Splash = "Splash";
    public const string TestLevel = "TestLevel";
    /// <summary>The campaign gameplay scene; its name is also the key of the campaign progress.</summary>
    public const string Campaign = "Campaign";
    /// <summary>The zombie match.</summary>
    public const string Zombie = "Zombie";
    /// <summary>The battle royale.</summary>
    public const string BattleRoyale = "BattleRoyale";
    /// <summary>The arena: team deathmatch, free-for-all and the gun game.</summary>
    public const string Arena = "TDM";
    /// <summary>The touch layout screen: drag, size and fade the touch controls.</summary>
    public const string Layout = "Layout";
}
