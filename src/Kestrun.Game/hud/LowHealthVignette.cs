using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI;

/// <summary>
/// A red edge around the screen that grows as health runs low and pulses like a heartbeat, so
/// the danger reads without looking at the health bar.
/// </summary>
public sealed class LowHealthVignette : CanvasElement
{
    /// <summary>At or above this share of full health there is no edge.</summary>
    public const float StartShare = 0.4f;

    /// <summary>How strong the edge is at the very end, 0 to 1.</summary>
    public const float MaxStrength = 0.85f;

    /// <summary>Heartbeats per second at the lowest health.</summary>
    private const float PulseRate = 1.6f;
    private const float PulseDepth = 0.25f;

    /// <summary>The edge's bands; their own alphas make the soft inner edge.</summary>
    public CanvasGroup? edge;

    private float _pulse;

    /// <summary>How strong the edge is drawn now, 0 to 1.</summary>
    public float Strength { get; private set; }

    public override void Subscribe()
    {
        SubscribeTo(Events.SceneLoaded, Show);
        SubscribeTo(Events.GameResumed, Show);
        SubscribeTo(Events.GamePaused, Hide);
        SubscribeTo(Events.PlayerDied, Hide);
    }

    /// <summary>How strong the edge is at <paramref name="share"/> of full health, before the pulse.</summary>
    public static float StrengthAt(float share)
    {
        if (!(share < StartShare)) return 0f;
        return MaxStrength * MathX.Clamp01(1f - share / StartShare);
    }

    protected override void Update()
    {
        var player = PlayerBehaviour.instance;
        float share = IsAlive(player) && player!.IsAlive ? player.hp / PlayerBehaviour.MaxHP : 1f;
        float strength = StrengthAt(share);
        if (strength > 0f)
        {
            _pulse = (_pulse + Time.DeltaTime * PulseRate) % 1f;
            float beat = 0.5f + 0.5f * MathF.Cos(_pulse * MathF.Tau);
            strength *= 1f - PulseDepth * beat;
        }
        else
        {
            _pulse = 0f;
        }
        Strength = strength;
        if (edge != null) edge.Alpha = strength;
    }
}
