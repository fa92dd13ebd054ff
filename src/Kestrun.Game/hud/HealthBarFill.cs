using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.UI;

/// <summary>
/// The filled part of a health bar standing in the world: its object is the bar's anchored edge,
/// and the fill amount stretches it (and the strip drawn under it) from that edge, 0 to 1.
/// </summary>
public sealed class HealthBarFill : Behaviour
{
    private float _fillAmount = 1f;

    /// <summary>How much of the bar is filled; clamped to 0..1 (NaN reads as empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            var scale = Transform.LocalScale;
            // An empty bar keeps a sliver of scale: a zero scale cannot be turned back.
            Transform.LocalScale = new Vector3(MathF.Max(_fillAmount, 1e-4f), scale.Y, scale.Z);
        }
    }
}
