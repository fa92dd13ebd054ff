using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>One campaign level of the campaign scene: its content and where the player starts.</summary>
public sealed class LevelInfo
{
    /// <summary>Scene object holding the level's content; kept inactive until the level is chosen.</summary>
    public GameObject? level;
    /// <summary>The player takes this transform's position and rotation.</summary>
    public Transform? playerStartingPoint;
    /// <summary>
    /// Builds the level when it is chosen and fills <see cref="level"/> and
    /// <see cref="playerStartingPoint"/>: a scene that builds on demand holds one level's meshes,
    /// not all of them.
    /// </summary>
    public Action<LevelInfo>? build;
}
