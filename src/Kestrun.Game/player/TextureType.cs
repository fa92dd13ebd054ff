using Kestrun.Platform.Audio;

namespace Kestrun;

/// <summary>One kind of ground: the surfaces that count as it and the steps heard on it.</summary>
[Serializable]
public sealed class TextureType
{
    /// <summary>A label for whoever edits the table.</summary>
    public string name = "";

    /// <summary>
    /// The surfaces that are this kind of ground. Our ground tells its kind by the physics
    /// material name of its collider ("Grass", "Concrete", ...), so these are those names.
    /// </summary>
    public string[] textures = Array.Empty<string>();

    public AudioClip[] footstepSounds = Array.Empty<AudioClip>();
}
