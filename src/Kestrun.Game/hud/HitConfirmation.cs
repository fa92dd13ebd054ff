using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

namespace Kestrun.UI;

/// <summary>
/// Confirms the player's hits on the crosshair: four short ticks at the diagonals flash white on
/// every hit on an opponent (gold on the head), red and wider on a kill, gold and wider on a kill by a headshot.
/// </summary>
public sealed class HitConfirmation : Base
{
    /// <summary>How long each mark shows, seconds.</summary>
    public const float HitLifetime = 0.2f;
    public const float KillLifetime = 0.5f;

    /// <summary>Ring radius of the ticks, reference pixels: just outside the crosshair's gap.</summary>
    public const float HitRadius = 26f;
    public const float KillRadius = 34f;

    // From the palette in force at the moment of the hit.
    public static Color HitColor => HudPalette.Current.HitConfirm;
    public static Color KillColor => HudPalette.Current.KillConfirm;
    public static Color HeadshotColor => HudPalette.Current.HeadshotConfirm;

    /// <summary>The four tick images (ring arcs) the marks are drawn with.</summary>
    public readonly List<Image> ticks = new(4);

    private float _age = float.PositiveInfinity;
    private float _lifetime = HitLifetime;
    private Color _color = HudPalette.Standard.HitConfirm;
    private float _radius = HitRadius;

    /// <summary>What the last mark showed.</summary>
    public MarkKind Showing { get; private set; }

    /// <summary>True while a mark is on the crosshair.</summary>
    public bool IsShowing => _age < _lifetime;

    public enum MarkKind
    {
        None,
        Hit,
        Headshot,
        Kill,
        HeadshotKill,
    }

    protected override void Awake()
    {
        SubscribeTo(KillLedger.PlayerHitOpponent, OnPlayerHitOpponent);
        Apply(0f);
    }

    private void OnPlayerHitOpponent(OpponentHit hit)
    {
        // A plain hit does not cut short the stronger mark of a kill a moment earlier.
        if (!hit.IsKill && IsShowing && (Showing == MarkKind.Kill || Showing == MarkKind.HeadshotKill)) return;
        Showing = hit.IsKill
            ? hit.IsHeadshot ? MarkKind.HeadshotKill : MarkKind.Kill
            : hit.IsHeadshot ? MarkKind.Headshot : MarkKind.Hit;
        _lifetime = hit.IsKill ? KillLifetime : HitLifetime;
        _color = Showing switch
        {
            MarkKind.HeadshotKill or MarkKind.Headshot => HeadshotColor,
            MarkKind.Kill => KillColor,
            _ => HitColor,
        };
        _radius = hit.IsKill ? KillRadius : HitRadius;
        _age = 0f;
        Apply(1f);
    }

    protected override void LateUpdate()
    {
        if (!IsShowing)
        {
            if (_age != float.PositiveInfinity)
            {
                _age = float.PositiveInfinity;
                Apply(0f);
            }
            return;
        }
        // On unscaled time: the mark still clears when a kill ends the match and the game slows.
        _age += Time.UnscaledDeltaTime;
        Apply(IsShowing ? 1f - _age / _lifetime : 0f);
    }

    private void Apply(float strength)
    {
        for (int i = 0; i < ticks.Count; i++)
        {
            var tick = ticks[i];
            var c = _color;
            c.A *= MathF.Sqrt(MathX.Clamp01(strength));
            tick.Color = c;
            // A kill's ticks spring outwards as they fade.
            float r = _radius + (1f - strength) * (_radius - HitRadius);
            ((RectTransform)tick.Transform).SizeDelta = new Vector2(r * 2f, r * 2f);
        }
    }
}
