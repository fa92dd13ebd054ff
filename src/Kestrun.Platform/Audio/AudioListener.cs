using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Audio;

/// <summary>
/// The ear: 3D sources are heard from its position, panned by its right vector. Usually on the
/// camera. When several are enabled the latest one hears; with none, 3D sources play flat.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Listening = new(4);
    private static float _volume = 1f;

    /// <summary>Master volume of everything the game plays, 0 to 1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener that hears, or null.</summary>
    public static AudioListener? Current => Listening.Count > 0 ? Listening[^1] : null;

    /// <summary>Where the ear is and which way it faces; false (and the world's axes) when nothing listens.</summary>
    public static bool TryGetPose(out Vector3 position, out Vector3 right, out Vector3 forward)
    {
        var current = Current;
        if (current == null)
        {
            position = default;
            right = Vector3.UnitX;
            forward = Vector3.UnitZ;
            return false;
        }
        var t = current.Transform;
        position = t.Position;
        right = t.Right;
        forward = t.Forward;
        return true;
    }

    /// <summary>Where the ear is, for sounds that are chosen by distance (a far shot sounds duller).</summary>
    public static bool TryGetPosition(out Vector3 position) => TryGetPose(out position, out _, out _);

    protected override void OnEnable()
    {
        Listening.Remove(this);
        Listening.Add(this);
    }

    protected override void OnDisable() => Listening.Remove(this);
}
