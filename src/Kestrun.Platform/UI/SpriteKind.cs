namespace Kestrun.Platform.UI;

/// <summary>The procedural shapes the drawing backend knows how to draw.</summary>
public enum SpriteKind
{
    /// <summary>No procedural shape: the backend looks the art up by the sprite's name.</summary>
    Named,
    Plain,
    RoundedRectangle,
    Circle,
    Ring,
}
