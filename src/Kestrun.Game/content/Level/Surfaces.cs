namespace Kestrun;

/// <summary>Physics material names of the level's solids: what footsteps and bullet marks look up.</summary>
public static class Surfaces
{
    public const string Grass = "Grass";
    public const string Concrete = "Concrete";
    public const string Wood = "Wood";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
}
