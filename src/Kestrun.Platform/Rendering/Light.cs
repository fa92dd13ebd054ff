using Kestrun.Platform.Core;

namespace Kestrun.Platform.Rendering;

/// <summary>
/// The sun: a directional light shining along its transform's forward. The first enabled one
/// lights the world; the ambient part lives in <see cref="RenderSettings.AmbientColor"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledLights = new(4);

    public Color Color { get; set; } = Color.FromHex(0xFFF4E0);
    public float Intensity { get; set; } = 1f;

    /// <summary>The light that lights the world this frame, or null (ambient light only).</summary>
    public static Light? Sun => EnabledLights.Count > 0 ? EnabledLights[0] : null;

    /// <summary>Direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => EnabledLights.Add(this);
    protected override void OnDisable() => EnabledLights.Remove(this);
}
