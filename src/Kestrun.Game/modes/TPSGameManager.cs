using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>
/// The campaign scene's level switch: every level sits in the scene inactive; at creation the one
/// chosen in the menu is switched on and the player is put at its start point.
/// </summary>
public sealed class TPSGameManager : Base
{
    private static TPSGameManager? _instance;

    /// <summary>The campaign scene's manager; empty when none exists or it went with its scene.</summary>
    public static TPSGameManager? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Play <see cref="levelToLoad"/> instead of the menu's choice (the scene played on its own).</summary>
    public bool isTest;
    public int levelToLoad;
    /// <summary>The player's scene object; its <see cref="Kestrun.PlayerBehaviour"/> is on it or a child.</summary>
    public GameObject? player;
    public List<LevelInfo> levels = new();

    /// <summary>The level in play.</summary>
    public int levelIndex;
    public GameObject? currentPlayer;

    /// <summary>The player component of <see cref="player"/>, or null when there is none.</summary>
    public PlayerBehaviour? PlayerBehaviour =>
        player != null && !player.IsDestroyed ? player.GetComponentInChildren<PlayerBehaviour>(includeInactive: true) : null;

    protected override void Awake()
    {
        if (instance == null) _instance = this;
        // A match left through the pause panel's replay or home skips the manager's reset; start
        // from zero living soldiers so the count the win waits for is this match's own.
        CommonInfo.Reset();
        levelIndex = isTest ? levelToLoad : CommonInfo.levelToLoadIndex;
        for (int i = 0; i < levels.Count; i++) levels[i].level?.SetActive(false);
        currentPlayer = player;

        if (levelIndex < 0 || levelIndex >= levels.Count)
        {
            // A stale or bad choice must not leave an empty world: play the first level instead.
            Log.Error($"TPSGameManager: level index {levelIndex} is outside the {levels.Count} levels; playing level 0.");
            levelIndex = 0;
            if (levels.Count == 0) return;
        }

        var chosen = levels[levelIndex];
        if (chosen.level == null) chosen.build?.Invoke(chosen);
        chosen.level?.SetActive(true);
        if (player != null && chosen.playerStartingPoint != null)
        {
            player.Transform.Position = chosen.playerStartingPoint.Position;
            player.Transform.Rotation = chosen.playerStartingPoint.Rotation;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Adds <paramref name="healthAmt"/> to the player's health.</summary>
    public void GivePlayerHealth(float healthAmt)
    {
        PlayerBehaviour?.AddDeltaHP(healthAmt);
    }
}
