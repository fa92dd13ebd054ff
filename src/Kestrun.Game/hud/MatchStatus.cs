using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// The match at a glance, at the top of the screen: the objective, how many enemies are left,
/// and a short feed with a line for each kill (by bullet, grenade or car) that fades after a few seconds.
/// </summary>
public sealed class MatchStatus : CanvasElement, IHudPlate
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
    /// <summary>The plate behind the objective and the count, and the count's caption on it.</summary>
    public RectTransform? plate;
    public Text? enemiesCaption;

    /// <summary>Width of a letter of the objective as a share of its size, generous so a wrapped line never runs past the plate.</summary>
    public const float GlyphWidth = 0.6f;

    /// <summary>Padding between the plate's sides and its text.</summary>
    public const float PlatePadding = 40f;

    private PlateDefaults? _defaults;
    private float _width = float.PositiveInfinity;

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
        if (objectiveText != null) objectiveText.Value = Wrap(Objective(), CharsPerLine());
        EnsureFeed();
    }

    // ---- fitting the plate to the room the HUD leaves it ----

    public RectTransform PlateNode => (RectTransform)Transform;
    public RectTransform PlateRect => plate ?? PlateNode;
    public float FullWidth => _defaults?.Plate.Size.X ?? plate?.SizeDelta.X ?? 0f;

    /// <summary>The plate's built layout, taken before it is first fitted.</summary>
    private sealed record PlateDefaults((Vector2 Position, Vector2 Size) Plate, (Vector2 Position, Vector2 Size) Objective,
        (Vector2 Position, Vector2 Size) Caption, Vector2[] Feed, Vector2[] FeedSize);

    /// <summary>Narrows the plate to <paramref name="width"/>; the objective wraps onto more lines and the plate grows down for them.</summary>
    public void FitWidth(float width)
    {
        if (plate == null) return;
        _defaults ??= new PlateDefaults((plate.AnchoredPosition, plate.SizeDelta), Of(objectiveText), Of(enemiesCaption),
            FeedPositions(), FeedSizes());
        var d = _defaults;
        width = Math.Min(width, d.Plate.Size.X);
        _width = width >= d.Plate.Size.X ? float.PositiveInfinity : width;
        string objective = Wrap(Objective(), CharsPerLine());
        int lines = 1;
        foreach (char ch in objective) if (ch == '\n') lines++;
        float lineHeight = d.Objective.Size.Y;
        float extra = (lines - 1) * lineHeight;

        plate.SizeDelta = new Vector2(width, d.Plate.Size.Y + extra);
        plate.AnchoredPosition = d.Plate.Position - new Vector2(0f, extra * 0.5f);
        if (objectiveText != null)
        {
            var r = objectiveText.RectTransform;
            r.SizeDelta = new Vector2(Math.Min(d.Objective.Size.X, width - PlatePadding), d.Objective.Size.Y + extra);
            r.AnchoredPosition = d.Objective.Position - new Vector2(0f, extra * 0.5f);
            objectiveText.Value = objective;
        }
        if (enemiesCaption != null)
        {
            // The caption ends just left of the middle: it gives up room on its left.
            var r = enemiesCaption.RectTransform;
            float right = d.Caption.Position.X + d.Caption.Size.X * 0.5f;
            float w = Math.Min(d.Caption.Size.X, width * 0.5f + right - PlatePadding * 0.5f);
            r.SizeDelta = new Vector2(w, d.Caption.Size.Y);
            r.AnchoredPosition = new Vector2(right - w * 0.5f, d.Caption.Position.Y);
        }
        for (int i = 0; i < feedLines.Count && i < d.Feed.Length; i++)
        {
            var r = feedLines[i].RectTransform;
            r.SizeDelta = new Vector2(Math.Min(d.FeedSize[i].X, width), d.FeedSize[i].Y);
            r.AnchoredPosition = d.Feed[i] - new Vector2(0f, extra);
        }
    }

    private int CharsPerLine()
    {
        if (objectiveText == null || float.IsPositiveInfinity(_width)) return int.MaxValue;
        return Math.Max(8, (int)((_width - PlatePadding) / (objectiveText.FontSize * GlyphWidth)));
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines of at most <paramref name="perLine"/> characters:
    /// between its phrases (parts set apart by a wider gap or a dot) where it can, else between
    /// words (a longer word keeps its own line). A dot at the end of a line is dropped.
    /// </summary>
    public static string Wrap(string text, int perLine)
    {
        if (text.Length <= perLine) return text;
        var lines = new List<string>(4);
        var line = new System.Text.StringBuilder(perLine + 8);
        foreach (var phrase in Phrases(text))
        {
            if (line.Length > 0 && line.Length + 3 + phrase.Length <= perLine)
            {
                line.Append(' ').Append(Separator).Append(' ').Append(phrase);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            foreach (var word in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > perLine)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    /// <summary>The parts of a line set apart by two or more spaces or a dot, each with single spaces.</summary>
    private static List<string> Phrases(string text)
    {
        var phrases = new List<string>(4);
        foreach (var part in text.Replace(Separator, ' ').Split("  ", StringSplitOptions.RemoveEmptyEntries))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) phrases.Add(string.Join(' ', words));
        }
        return phrases;
    }

    private const char Separator = '\u00b7';

    private static (Vector2, Vector2) Of(Text? t) => t == null ? (Vector2.Zero, Vector2.Zero) : (t.RectTransform.AnchoredPosition, t.RectTransform.SizeDelta);

    private Vector2[] FeedPositions()
    {
        var a = new Vector2[feedLines.Count];
        for (int i = 0; i < a.Length; i++) a[i] = feedLines[i].RectTransform.AnchoredPosition;
        return a;
    }

    private Vector2[] FeedSizes()
    {
        var a = new Vector2[feedLines.Count];
        for (int i = 0; i < a.Length; i++) a[i] = feedLines[i].RectTransform.SizeDelta;
        return a;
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
