using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;
using Kestrun.Platform.Rendering;

namespace Kestrun;

/// <summary>
/// Fades the followed player out as the camera closes in on it, and hides it once the view would
/// be inside the body: backed into a wall, the camera ends up at the player's neck, and a helmet
/// filling the screen hides everything the player wants to see.
/// </summary>
public sealed class CameraPlayerFade
{
    /// <summary>Beyond this far from the body's surface the player is drawn whole.</summary>
    public const float FadeStartGap = 0.9f;

    /// <summary>Closer than this to the body's surface the player is not drawn at all.</summary>
    public const float HideGap = 0.2f;

    /// <summary>The faintest the player is drawn before it is hidden, so a fading body still reads as one.</summary>
    public const float MinAlpha = 0.25f;

    private const float DefaultHeight = 1.8f;
    private const float DefaultRadius = 0.35f;

    private readonly List<MeshRenderer> _renderers = new(48);
    private readonly List<Color> _colors = new(48);
    private readonly float _height;
    private readonly float _radius;
    private bool _faded;

    public CameraPlayerFade(Transform target)
    {
        Target = target;
        var capsule = target.GameObject.GetComponent<CharacterController>();
        _height = capsule != null ? capsule.Height : DefaultHeight;
        _radius = capsule != null ? capsule.Radius : DefaultRadius;
    }

    public Transform Target { get; }

    /// <summary>1 drawn whole, between <see cref="MinAlpha"/> and 1 fading, 0 hidden.</summary>
    public float Visibility { get; private set; } = 1f;

    /// <summary>How visible a body is drawn with the camera <paramref name="gap"/> from its surface.</summary>
    public static float VisibilityAt(float gap)
    {
        if (gap <= HideGap) return 0f;
        if (gap >= FadeStartGap) return 1f;
        float t = (gap - HideGap) / (FadeStartGap - HideGap);
        return MinAlpha + (1f - MinAlpha) * t;
    }

    /// <summary>Distance from <paramref name="point"/> to the surface of the body's upright capsule.</summary>
    public float GapTo(Vector3 point)
    {
        var feet = Target.Position;
        float y = Math.Clamp(point.Y - feet.Y, _radius, MathF.Max(_radius, _height - _radius));
        var axis = new Vector3(feet.X, feet.Y + y, feet.Z);
        return Vector3.Distance(point, axis) - _radius;
    }

    public void Update(Vector3 cameraPosition)
    {
        if (Target.IsDestroyed)
        {
            Release();
            return;
        }
        float visibility = VisibilityAt(GapTo(cameraPosition));
        if (visibility >= 1f)
        {
            if (_faded) Release();
            return;
        }
        // The gun in hand may have changed since the last fade: gather the body as it is now.
        if (!_faded) Capture();
        if (visibility == Visibility) return;
        Visibility = visibility;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            r.Enabled = visibility > 0f;
            if (r.Material != null) r.Material.Color = _colors[i].WithAlpha(_colors[i].A * visibility);
        }
    }

    /// <summary>Draws the player whole again.</summary>
    public void Release()
    {
        if (!_faded) return;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            r.Enabled = true;
            if (r.Material != null) r.Material.Color = _colors[i];
        }
        _renderers.Clear();
        _colors.Clear();
        _faded = false;
        Visibility = 1f;
    }

    private void Capture()
    {
        _renderers.Clear();
        _colors.Clear();
        Target.GameObject.GetComponentsInChildren(_renderers);
        // Only the body and its gear: a muzzle flash shares its material with every gun of the loadout.
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            var r = _renderers[i];
            if (!r.Enabled || r.Material == null || r.Material.IsTransparent || r.GetComponentInParent<MuzzleFlash>() != null)
                _renderers.RemoveAt(i);
        }
        for (int i = 0; i < _renderers.Count; i++) _colors.Add(_renderers[i].Material!.Color);
        _faded = true;
    }
}
