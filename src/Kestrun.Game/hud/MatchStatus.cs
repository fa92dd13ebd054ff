using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// The match at a glance, at the top of the screen: the objective, how many enemies are left,
/// and a short feed with a line for each kill (by bullet, grenade or car) that fades after a few seconds.
/// </summary>
public sealed class MatchStatus : CanvasElement
{
    public const string SoldierObjective = "Eliminate every hostile soldier";
    public const string ZombieObjective = "Clear the area of zombies";
    public const string BattleRoyaleObjective = "Wipe out every team  \u00b7  stay inside the zone";
    public const string EnemiesLeftCaption = "ENEMIES LEFT";

    public const string SoldierDown = "SOLDIER DOWN";
    public const string SoldierHeadshot = "SOLDIER DOWN  \u00b7  HEADSHOT";
    public const string ZombieDown = "ZOMBIE DOWN";
    public const string ZombieHeadshot = "ZOMBIE DOWN  \u00b7  HEADSHOT";

    /// <summary>How long a feed line stays, and the last part of it over which it fades, seconds.</summary>
    public const float FeedLineLife = 4f;
    public const float FeedFade = 1f;

    public Text? objectiveText;
    public Text? enemiesLeftText;

    /// <summary>The feed's lines, the newest first.</summary>
    public readonly List<Text> feedLines = new(4);

    private float[] _feedAges = Array.Empty<float>();
    private string?[] _feedTexts = Array.Empty<string?>();

    // The frame a soldier's death put a line up; the player's hit report of the same shot comes
    // right after it and only adds whether it was a headshot.
    private int _deathLineFrame = -1;

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
        SubscribeTo(Events.EnemyKilled, OnEnemyKilled);
        SubscribeTo(KillLedger.PlayerHitOpponent, OnPlayerHitOpponent);
    }

    /// <summary>Number of enemies the mode still counts as alive.</summary>
    public static int EnemiesLeft
    {
        get
        {
            // The battle royale counts the team being fought; the sleeping ones show as teams alive.
            var royale = BattleRoyaleManager.instance;
            if (royale != null) return royale.enemies.Count;
            return CommonInfo.isZombieMode ? CommonInfo.zombiesAlive : CommonInfo.enemiesAlive;
        }
    }

    /// <summary>The objective line of this match: the campaign level's name first when there is one.</summary>
    public static string Objective()
    {
        string goal = BattleRoyaleManager.instance != null ? BattleRoyaleObjective
            : CommonInfo.isZombieMode ? ZombieObjective : SoldierObjective;
        var campaign = TPSGameManager.instance;
        if (campaign == null || campaign.IsDestroyed || campaign.levels.Count == 0) return goal;
        int index = Math.Clamp(campaign.levelIndex, 0, CampaignLevels.Count - 1);
        return "LEVEL " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  \u00b7  "
            + CampaignLevels.NameOf(index).ToUpperInvariant() + "   " + goal;
    }

    /// <summary>What feed line <paramref name="index"/> (0 newest) says; null when empty.</summary>
    public string? FeedLine(int index) => index < _feedTexts.Length ? _feedTexts[index] : null;

    public override void OnStartShowing()
    {
        // Made once per showing, not per frame.
        if (objectiveText != null) objectiveText.Value = Objective();
        EnsureFeed();
    }

    private void EnsureFeed()
    {
        if (_feedAges.Length == feedLines.Count) return;
        _feedAges = new float[feedLines.Count];
        _feedTexts = new string?[feedLines.Count];
        for (int i = 0; i < _feedAges.Length; i++) _feedAges[i] = float.PositiveInfinity;
    }

    private void OnEnemyKilled(EnemyBehaviour soldier)
    {
        AddLine(SoldierDown);
        _deathLineFrame = Time.FrameCount;
    }

    private void OnPlayerHitOpponent(OpponentHit hit)
    {
        if (!hit.IsKill) return;
        EnsureFeed();
        if (_feedTexts.Length == 0) return;
        if (hit.Kind == OpponentKind.Soldier && _deathLineFrame == Time.FrameCount && _feedTexts[0] == SoldierDown)
        {
            // The same death: the line is already up.
            if (hit.IsHeadshot) _feedTexts[0] = SoldierHeadshot;
            _deathLineFrame = -1;
            return;
        }
        AddLine(hit.Kind == OpponentKind.Zombie
            ? hit.IsHeadshot ? ZombieHeadshot : ZombieDown
            : hit.IsHeadshot ? SoldierHeadshot : SoldierDown);
    }

    private void AddLine(string line)
    {
        EnsureFeed();
        if (_feedTexts.Length == 0) return;
        // The newest line goes on top; the oldest drops off the bottom.
        for (int i = _feedTexts.Length - 1; i > 0; i--)
        {
            _feedTexts[i] = _feedTexts[i - 1];
            _feedAges[i] = _feedAges[i - 1];
        }
        _feedTexts[0] = line;
        _feedAges[0] = 0f;
    }

    protected override void Update()
    {
        enemiesLeftText?.SetNumber(EnemiesLeft);
        EnsureFeed();
        float dt = Time.DeltaTime;
        for (int i = 0; i < feedLines.Count; i++)
        {
            var text = feedLines[i];
            if (_feedTexts[i] != null)
            {
                _feedAges[i] += dt;
                if (_feedAges[i] >= FeedLineLife) _feedTexts[i] = null;
            }
            string? say = _feedTexts[i];
            bool on = say != null;
            if (text.GameObject.ActiveSelf != on) text.GameObject.SetActive(on);
            if (!on) continue;
            // Avoid allocation: feed lines are constant strings.
            text.Value = say!;
            float left = FeedLineLife - _feedAges[i];
            var c = text.Color;
            c.A = MathX.Clamp01(left / FeedFade);
            text.Color = c;
        }
    }
}
